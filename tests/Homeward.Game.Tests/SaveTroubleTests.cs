/*
 * Checks what happens when progress cannot be saved or the saved place is unusable. FailingStore
 * stands in for the disk and is handed to GameFixture.Start, so saves made by the game fail on
 * demand. The tests then read the remark on screen and the engine's log, and follow how the notice
 * is closed, translated and kept apart from the opening talk.
 */
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>A store whose saves fail while <see cref="Broken"/> holds, as a full disk would.</summary>
public sealed class FailingStore : MemoryPreferenceStore
{
    /// <summary>
    /// True from the start, so a new store already fails at its first save.
    /// </summary>
    public bool Broken { get; set; } = true;
    public SaveProblem Problem { get; set; } = SaveProblem.DiskFull;

    /// <summary>
    /// The result is true in both cases. A failure is told through error alone, which is null when
    /// the save works.
    /// </summary>
    protected override bool Persist(out SaveFailure? error)
    {
        error = Broken ? new SaveFailure(Problem, "No space left on device") : null;
        return true;
    }
}

/// <summary>What the player and the log see when the save cannot be written or holds what the game cannot use.</summary>
public class SaveTroubleTests
{
    /// <summary>
    /// Gives the text only while the remark area is open, so words left in it after closing do not
    /// count as being shown.
    /// </summary>
    private static string? Remark(HeadlessHost h)
    {
        var c = h.Controller().comController!;
        return c.isOpenCalled ? c.comText!.text : null;
    }

    [Theory]
    [InlineData("English", SaveProblem.DiskFull, "progress cannot be saved: the disk is full")]
    [InlineData("Japanese", SaveProblem.NotWritable, "進み具合を保存できません：保存先のフォルダに書き込めません")]
    public void A_save_that_fails_is_said_once_as_a_remark_and_in_the_log(string language, SaveProblem problem, string said)
    {
        var prefs = new FailingStore { Problem = problem };
        var h = GameFixture.Start(prefs, language: language);
        Assert.Equal(said, Remark(h));
        Assert.Contains(h.Engine.Log.Lines, l => l == "save not written: No space left on device");

        // it closes with a tap; saves that keep failing, or fail again after working, say nothing more
        h.Controller().comController!.closeComArea();
        // Three moves, three saves: the first still fails, the second works and logs "save written
        // again", the third fails anew. None may reopen the remark.
        h.Controller().MovePlace(1);
        prefs.Broken = false;
        h.Controller().MovePlace(5);
        prefs.Broken = true;
        h.Controller().MovePlace(1);
        Assert.Null(Remark(h));
        Assert.Contains("save written again", h.Engine.Log.Lines);
    }

    [Fact]
    public void A_failure_before_the_game_scene_is_said_when_it_starts_and_follows_the_language()
    {
        var prefs = new FailingStore();
        var h = GameFixture.Start(prefs, scene: "title", language: "English");
        // This save fails while the title scene is up, where no remark is shown, so the failure
        // has to be remembered until the game scene starts.
        prefs.Save();
        h.Engine.Scenes.LoadNow("gameScene");
        // Marks the first words as done before any frame of the new scene runs, so that their talk
        // does not start and the notice is tested alone.
        FlagController.Instance!.flagNo[GameFixture.FirstWordsFlag] = 1;
        h.Frames(2);
        Assert.Equal("progress cannot be saved: the disk is full", Remark(h));
        // No save happens between the two checks: the open remark itself must change with the
        // language.
        PlayerSettings.Of(h.Engine).SetLanguage(LanguageChoice.Japanese);
        Assert.Equal("進み具合を保存できません：ディスクがいっぱいです", Remark(h));
    }

    [Fact]
    public void On_a_new_game_the_notice_stays_until_it_is_tapped_away_and_the_first_words_follow()
    {
        var h = GameFixture.Start(new FailingStore(), language: "English", firstWords: true);
        h.Frames(10);
        Assert.Equal("progress cannot be saved: the disk is full", Remark(h));
        var talk = h.Engine.Scenes.FindByPath("UI/TalkArea")!.Get<ScenarioManager>()!;
        // Ten frames have passed and the talk has not even been asked for, so the first words wait
        // for the notice instead of covering it.
        Assert.Null(talk.LastRequest);
        h.Controller().comController!.closeComArea(); // as the next tap does
        h.Frames(3);
        Assert.Null(Remark(h));
        Assert.Equal((750, 2), talk.LastRequest);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(9999)]
    public void A_saved_place_that_does_not_exist_starts_in_place_5_and_says_so(int saved)
    {
        var prefs = new MemoryPreferenceStore();
        // Marks the game as already started once, so that the saved place is read instead of a new
        // game beginning.
        prefs.SetInt(GamesceneController.KEY_BOOT, 1);
        prefs.SetInt(GamesceneController.KEY_FLAG, saved);
        var h = GameFixture.Start(prefs);
        Assert.Equal(5, h.Controller().currentPlace);
        // The replacement is written back to the store too, so the bad number is gone from it.
        Assert.Equal(5, prefs.GetInt(GamesceneController.KEY_FLAG));
        Assert.Contains($"saved place {saved} does not exist, place 5 used", h.Engine.Log.Lines);
        Assert.True(h.MoveButtons().Owner.ActiveInHierarchy);
    }
}
