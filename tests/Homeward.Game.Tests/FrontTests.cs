/*
 * Plays the screens around the game through a headless host: boot, title, opening, ending, review
 * dialog, menu and tutorial. The helpers in Front find objects by path, press buttons at their
 * screen position and tap through scenarios. Tests put saved state into a MemoryPreferenceStore
 * before the start, then alternate presses with Advance or Frames, because waits and scene loads
 * need time or a frame while dialogs react within the press. Counts of held sprites taken before
 * and after a dialog show whether its pictures were given back. The story scenes also run on small
 * folders written by the tests, where the scenario text can be chosen freely.
 */
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>Helpers for the screens around the game, on the real scenes.</summary>
internal static class Front
{
    /// <summary>
    /// Throws with the path in the message, so a renamed or missing object fails at the lookup and
    /// not later as a null.
    /// </summary>
    public static SceneObject Obj(this HeadlessHost h, string path) =>
        h.Engine.Scenes.FindByPath(path) ?? throw new InvalidOperationException($"no {path}");

    public static T Comp<T>(this HeadlessHost h, string path) where T : class =>
        h.Obj(path).Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {path}");

    /// <summary>Presses and releases on an interface button, as the player does.</summary>
    public static void Press(this HeadlessHost h, string path)
    {
        // The object must be active along with its parents, since a real player could not reach a
        // hidden button. Press and release land on the same point, and no frame runs here, so a
        // caller can check what the press did by itself before time moves on.
        var o = h.Obj(path);
        Assert.True(o.ActiveInHierarchy, $"{path} is not shown");
        var p = h.Engine.Ui.CanvasToScreen(o.WorldPosition);
        h.PressAtScreen(p);
        h.ReleaseAtScreen(p);
    }

    /// <summary>Taps through the running scenario of the scene until its runner has ended.</summary>
    public static int PlayThrough(this HeadlessHost h, ScenarioManager runner, int limit = 100)
    {
        // Five seconds pass before a tap so that the line has time to appear in full. The limit
        // keeps a runner that does not end from looping forever; the caller must check isEnded or
        // the returned count to tell the two exits apart. A runner already ended gives 0 taps.
        var taps = 0;
        while (!runner.isEnded() && taps < limit)
        {
            h.Advance(5f);
            h.Engine.Input.Press(new(320, 700));
            h.Engine.Input.Release(new(320, 700));
            h.Frames();
            taps++;
        }
        return taps;
    }

    public static string? Text(this HeadlessHost h, string path) => h.Comp<Homeward.Engine.Text>(path).ShownText;
}

public class BootAndTitleTests
{
    [Fact]
    public void The_first_scene_asks_for_the_banner_and_hands_over_to_the_title_whose_banner_object_stays()
    {
        var h = GameFixture.Start(scene: GameBoot.FirstScene);
        h.Frames();
        Assert.Equal("title", h.Engine.Scenes.ActiveName);
        Assert.Contains(h.Engine.Log.Lines, l => l.StartsWith("ads: banner SDK not on this platform"));
        Assert.Contains(h.Engine.Log.Lines, l => l.StartsWith("ads: would create a Standard banner at the bottom"));
        Assert.Contains("ads: would load the banner with a default request", h.Engine.Log.Lines);
        // Looked up after the title has become active, so finding it shows that the object
        // outlived the scene change.
        Assert.NotNull(h.Engine.Scenes.Find("Admob"));
        Assert.Equal("op/title", h.Comp<SpriteRenderer>("TitleBg").sprite!.Path);
        Assert.False(h.Obj("UI/NewGameDlg").ActiveSelf);
    }

    /// <summary>
    /// For 0 the key is left out of the store altogether, as on a first run, instead of being
    /// stored as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "op")]
    [InlineData(1, "gameScene")]
    public void Start_waits_a_second_then_plays_the_opening_on_a_fresh_save_or_continues(int firstBoot, string next)
    {
        var prefs = new MemoryPreferenceStore();
        if (firstBoot != 0) prefs.SetInt("firstBoot", firstBoot);
        var h = GameFixture.Start(prefs, scene: "title");
        h.Press("UI/StartBtn");
        h.Advance(0.9f);
        Assert.Equal("title", h.Engine.Scenes.ActiveName);
        Assert.True(h.Comp<Button>("UI/StartBtn").interactable, "start stays usable during the wait");
        // Brings the total to 1.05 seconds, just past the wait that 0.9 seconds had not used up.
        // The extra frame after it lets the requested scene load.
        h.Advance(0.15f);
        h.Frames();
        Assert.Equal(next, h.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void New_game_then_yes_erases_everything_before_the_wait_and_plays_the_opening()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("firstBoot", 1);
        prefs.SetString("storyFlag", "3,2");
        prefs.SetInt("boxitem0", 7);
        var h = GameFixture.Start(prefs, scene: "title");
        h.Press("UI/NewGameBtn");
        Assert.False(h.Comp<Button>("UI/StartBtn").interactable);
        Assert.False(h.Comp<Button>("UI/NewGameBtn").interactable);
        h.Press("UI/NewGameDlg/BtnYes");
        // Checked straight after the press with no time advanced, so the erasing belongs to the
        // button and not to the end of the wait. With firstBoot gone as well, the start that
        // follows leads to the opening and not to the game.
        Assert.Empty(prefs.Snapshot());
        var saves = prefs.SaveCount;
        Assert.True(saves > 0);
        h.Advance(0.5f);
        Assert.True(h.Obj("UI/NewGameDlg").ActiveSelf, "the dialog stays open during the wait");
        // Together with the 0.5 seconds above this makes 1.1, enough to pass the one-second wait.
        h.Advance(0.6f);
        h.Frames();
        Assert.Equal("op", h.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void New_game_then_no_changes_nothing_and_gives_both_buttons_and_the_pictures_back()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("firstBoot", 1);
        prefs.SetString("storyFlag", "3,2");
        var h = GameFixture.Start(prefs, scene: "title");
        // The count before the dialog opens is the baseline; coming back to it after No means the
        // dialog holds none of its pictures any longer.
        var held = h.Engine.Resources.HeldSprites;
        h.Press("UI/NewGameBtn");
        Assert.True(h.Obj("UI/NewGameDlg").ActiveSelf);
        Assert.Equal("dialogImg/gameMenuDlg/gameMenuBG", h.Comp<Image>("UI/NewGameDlg/DlgBg").sprite!.Path);
        Assert.Equal("dialogImg/hintDlg/hintDlgBtn", h.Comp<Image>("UI/NewGameDlg/BtnNo").sprite!.Path);
        h.Press("UI/NewGameDlg/BtnNo");
        Assert.False(h.Obj("UI/NewGameDlg").ActiveSelf);
        Assert.Null(h.Comp<Image>("UI/NewGameDlg/DlgBg").sprite);
        Assert.Equal(held, h.Engine.Resources.HeldSprites);
        Assert.Equal(new Dictionary<string, object> { ["firstBoot"] = 1, ["storyFlag"] = "3,2" }, prefs.Snapshot());
        Assert.True(h.Comp<Button>("UI/StartBtn").interactable);
        Assert.True(h.Comp<Button>("UI/NewGameBtn").interactable);
        // Twice the length of the start wait, so a start wrongly set off by No would have left the
        // title by now.
        h.Advance(2f);
        Assert.Equal("title", h.Engine.Scenes.ActiveName);
        h.Press("UI/StartBtn");
        h.Advance(1.1f);
        Assert.Equal("gameScene", h.Engine.Scenes.ActiveName);
    }

    [Theory]
    [InlineData("Japanese", "データを初期化して\n最初から始めますか？", "はい", "いいえ")]
    [InlineData("English", "Delete save data and\nplay new game?", "Yes", "No")]
    public void The_new_game_question_speaks_the_interface_language(string lang, string question, string yes, string no)
    {
        var h = GameFixture.Start(scene: "title", language: lang);
        h.Press("UI/NewGameBtn");
        Assert.Equal((question, yes, no), (h.Text("UI/NewGameDlg/DlgText"), h.Text("UI/NewGameDlg/BtnYes/Label"), h.Text("UI/NewGameDlg/BtnNo/Label")));
    }
}

public class OpeningEndingAndClearTests
{
    [Theory]
    [InlineData("Japanese")]
    [InlineData("English")]
    public void The_opening_plays_its_own_lines_in_the_language_whatever_the_story_state_then_enters_the_game(string lang)
    {
        var prefs = new MemoryPreferenceStore();
        // A story state far from the beginning: if the opening chose its lines by the saved state,
        // it would not find its own ones. The same 4,2 is read back at the end to show that the
        // opening left it alone.
        prefs.SetString("storyFlag", "4,2");
        var h = GameFixture.Start(prefs, scene: "op", language: lang);
        var runner = h.Comp<ScenarioManager>("UI/TalkArea");
        Assert.False(runner.isEnded());
        Assert.Equal("op/opening0", h.Comp<SpriteRenderer>("ScenarioBg/Bg").sprite?.Path);
        // Takes the second row of the text file and its fifth comma-separated field, which is the
        // spoken text. Reading it from the file keeps the test valid when the wording changes, but
        // a new row above it or a comma inside the text would break the lookup.
        var first = File.ReadAllLines(Path.Combine(GameFixture.Assets, "text", lang == "Japanese" ? "opening.ja.txt" : "opening.en.txt"))[1].Split(',')[4];
        h.Advance(5f);
        Assert.Equal(first, h.Text("UI/TalkArea/Box/Text"));
        var taps = h.PlayThrough(runner);
        Assert.Equal(9, taps);
        Assert.Equal("op/opening3", h.Comp<SpriteRenderer>("ScenarioBg/Bg").sprite?.Path);
        // each picture gives the one before it back; the last goes with the scene
        Assert.Equal(new[] { "op/opening3" }, h.Engine.Resources.HeldSpritePaths.Where(p => p.StartsWith("op/opening")));
        // The runner has ended, but the scene changes only on a later frame, and the opening's
        // last picture is released with the old scene.
        h.Frames();
        Assert.Equal("gameScene", h.Engine.Scenes.ActiveName);
        Assert.DoesNotContain(h.Engine.Resources.HeldSpritePaths, p => p.StartsWith("op/"));
        Assert.Equal((4, 2), (FlagController.Instance!.retStoryID(), FlagController.Instance.retStorySubID()));
        // The opening leaves this mark, so the next start from the title continues in the game
        // instead of playing the opening again.
        Assert.Equal(1, prefs.GetInt("firstBoot"));
    }

    [Fact]
    public void The_endings_button_shows_only_once_the_last_line_is_tapped_away_and_leads_to_game_clear()
    {
        var h = GameFixture.Start(scene: "ed");
        var runner = h.Comp<ScenarioManager>("UI/TalkArea");
        var btn = h.Obj("UI/GameClearBtn");
        var taps = 0;
        // The limit of 1 makes PlayThrough return after a single tap, which lets the hidden button
        // be checked before the next one. The bound of 50 taps turns an ending that does not
        // finish into a failure.
        while (!runner.isEnded())
        {
            Assert.False(btn.ActiveSelf, $"the button showed after {taps} taps");
            h.PlayThrough(runner, limit: 1);
            taps++;
            Assert.True(taps < 50);
        }
        h.Frames();
        Assert.True(btn.ActiveSelf);
        // A few more frames show that the button stays visible and is not hidden again by a later
        // update.
        h.Frames(5);
        Assert.True(btn.ActiveSelf);
        Assert.Equal("つぎへ", h.Text("UI/GameClearBtn/Label"));
        h.Press("UI/GameClearBtn");
        h.Frames();
        Assert.Equal("gameClear", h.Engine.Scenes.ActiveName);
    }

    [Theory]
    [InlineData("Japanese", "レビューのお願い", "遊んでいただき、ありがとうございました！\nよろしければゲームのレビューをお願い致します。", "評価する", "タイトル画面へ")]
    [InlineData("English", "Rate this game", "Thank you for playing! Would you mind giving me your review?", "OK", "No, thanks")]
    public void Game_clear_asks_for_a_review_in_the_language_and_leaves_the_saved_game_alone(string lang, string header, string message, string ok, string no)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("firstBoot", 1);
        prefs.SetString("storyFlag", "5,10");
        prefs.SetInt("currentPlace", 4);
        // Snapshot of the store before the scene starts, compared after the title is reached;
        // place 4 must then come up when the game continues.
        var before = prefs.Snapshot();
        var h = GameFixture.Start(prefs, scene: "gameClear", language: lang);
        Assert.Equal((header, message, ok, no),
            (h.Text("UI/ReviewDlg/Header"), h.Text("UI/ReviewDlg/Message"), h.Text("UI/ReviewDlg/BtnReview/Label"), h.Text("UI/ReviewDlg/BtnClose/Label")));
        Assert.Equal("dialogImg/hintDlg/hintDlgBG", h.Comp<Image>("UI/ReviewDlg").sprite!.Path);
        h.Press("UI/ReviewDlg/BtnReview");
        // The second press shows that the button still works after the first: two presses give two
        // opened pages, and the dialog remains.
        h.Press("UI/ReviewDlg/BtnReview");
        var store = GameSettings.Of(h.Engine).Links.StorePage;
        Assert.Equal(new[] { store, store }, h.Engine.Device.OpenedUrls);
        Assert.True(h.Obj("UI/ReviewDlg").ActiveSelf, "the review dialog stays open");
        h.Press("UI/ReviewDlg/BtnClose");
        h.Frames();
        Assert.Equal("title", h.Engine.Scenes.ActiveName);
        Assert.Equal(before, prefs.Snapshot());
        h.Press("UI/StartBtn");
        h.Advance(1.1f);
        Assert.Equal("gameScene", h.Engine.Scenes.ActiveName);
        Assert.Equal(4, h.Controller().currentPlace);
    }

    [Theory]
    [InlineData("title")]
    [InlineData("gameClear")]
    public void The_share_buttons_open_the_share_pages_of_twitter_and_line(string scene)
    {
        var h = GameFixture.Start(scene: scene);
        h.Press("UI/ShareTwitter");
        h.Press("UI/ShareLine");
        Assert.Equal(new[] { "https://twitter.com/intent/tweet?text=", "https://line.me/R/msg/text/?" }, h.Engine.Device.OpenedUrls);
    }
}

public class GameMenuAndTutorialTests
{
    /// <summary>
    /// A store with firstBoot set and place 5 gives a game already under way. Language defaults to
    /// Japanese, which is why the tutorial pictures below end in _ja.
    /// </summary>
    private static HeadlessHost Game(string language = "Japanese")
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("firstBoot", 1);
        prefs.SetInt("currentPlace", 5);
        return GameFixture.Start(prefs, language: language);
    }

    /// <summary>
    /// True only if all move buttons can be used; a single disabled one makes it false.
    /// </summary>
    private static bool MoveButtonsOn(HeadlessHost h) =>
        h.Engine.Scenes.Find("MainUI")!.Get<MainUIManager>()!.moveBtns.All(b => b!.interactable);

    [Fact]
    public void The_menu_owns_the_screen_while_it_shows_and_gives_its_pictures_back()
    {
        var h = Game();
        var held = h.Engine.Resources.HeldSprites;
        h.Press("UI/MenuBtn");
        Assert.True(h.Obj("UI/Menus/MenuDlg").ActiveSelf);
        Assert.True(h.Controller().isDialogMode);
        Assert.False(MoveButtonsOn(h));
        Assert.Equal(
            new[] { "dialogImg/gameMenuDlg/gameMenuBG", "dialogImg/gameMenuDlg/btn_gm_tut", "dialogImg/gameMenuDlg/btn_gm_home", "dialogImg/gameMenuDlg/btn_gm_back", "dialogImg/gameMenuDlg/btn_gm_reveal" },
            new[] { "Bg", "BtnTut", "BtnHome", "BtnBack", "BtnReveal" }.Select(n => h.Comp<Image>("UI/Menus/MenuDlg/" + n).sprite?.Path));
        h.Press("UI/Menus/MenuDlg/BtnBack");
        Assert.False(h.Obj("UI/Menus/MenuDlg").ActiveSelf);
        Assert.False(h.Controller().isDialogMode);
        Assert.True(MoveButtonsOn(h));
        Assert.Equal(held, h.Engine.Resources.HeldSprites);
        Assert.Equal("gameScene", h.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void The_menus_title_button_stops_the_music_before_the_title_loads_and_saves_nothing_more()
    {
        var h = Game();
        // The source is fetched before the press, so the same object can be asked after it whether
        // it still plays.
        var music = SoundController.Instance!.BGMsource!;
        Assert.True(music.isPlaying);
        // Counted once the game has started, so saves made during the start do not disturb the
        // comparison.
        var saves = ((MemoryPreferenceStore)h.Engine.Prefs).SaveCount;
        h.Press("UI/MenuBtn");
        h.Press("UI/Menus/MenuDlg/BtnHome");
        Assert.False(music.isPlaying); // stopped in the same press, before the title loads
        h.Frames();
        Assert.Equal("title", h.Engine.Scenes.ActiveName);
        Assert.Equal(saves, ((MemoryPreferenceStore)h.Engine.Prefs).SaveCount);
    }

    /// <summary>
    /// Gathers page number, visibility of the back and forward buttons, and picture path, so one
    /// comparison catches a page that changed without its buttons or picture.
    /// </summary>
    private static (int page, bool pre, bool next, string? pic) State(HeadlessHost h)
    {
        var t = h.Comp<TutDlgController>("UI/Menus/TutDlg");
        return (t.tutPage, t.btnPre!.ActiveSelf, t.btnNext!.ActiveSelf, t.tutImg!.sprite?.Path);
    }

    [Fact]
    public void The_tutorial_pages_stop_at_both_ends()
    {
        var h = Game();
        h.Press("UI/MenuBtn");
        h.Press("UI/Menus/MenuDlg/BtnTut");
        Assert.Equal((0, false, true, "dialogImg/tutDlg/tutImg0_ja"), State(h));
        Assert.True(h.Controller().isDialogMode);
        h.Press("UI/Menus/TutDlg/BtnNext");
        Assert.Equal((1, true, true, "dialogImg/tutDlg/tutImg1_ja"), State(h));
        h.Press("UI/Menus/TutDlg/BtnNext");
        Assert.Equal((2, true, false, "dialogImg/tutDlg/tutImg2_ja"), State(h));
        // Calls the method directly because the forward button is hidden on page 2 and Press would
        // refuse it. Page, buttons and picture must stay as they were.
        h.Comp<TutDlgController>("UI/Menus/TutDlg").pageNext();
        Assert.Equal((2, true, false, "dialogImg/tutDlg/tutImg2_ja"), State(h));
        h.Press("UI/Menus/TutDlg/BtnPre");
        Assert.Equal((1, true, true, "dialogImg/tutDlg/tutImg1_ja"), State(h));
        h.Press("UI/Menus/TutDlg/BtnPre");
        Assert.Equal((0, false, true, "dialogImg/tutDlg/tutImg0_ja"), State(h));
        // The same at the other end: on page 0 the back button is hidden, so the method is called
        // without it.
        h.Comp<TutDlgController>("UI/Menus/TutDlg").pagePre();
        Assert.Equal((0, false, true, "dialogImg/tutDlg/tutImg0_ja"), State(h));
    }

    [Fact]
    public void Each_opening_of_the_tutorial_starts_at_page_0_in_the_language_of_that_moment_and_closing_gives_every_page_back()
    {
        var h = Game();
        var held = h.Engine.Resources.HeldSprites;
        h.Press("UI/MenuBtn");
        // A second baseline that includes the menu's own pictures, because the menu stays open
        // under the tutorial. Closing the tutorial must return to this count, and closing the menu
        // to the lower one.
        var withMenu = h.Engine.Resources.HeldSprites;
        h.Press("UI/Menus/MenuDlg/BtnTut");
        h.Press("UI/Menus/TutDlg/BtnNext");
        h.Press("UI/Menus/TutDlg/BtnNext");
        // Leaves the tutorial on page 1 after visiting page 2, so the next opening proves that the
        // page is reset and not remembered.
        h.Press("UI/Menus/TutDlg/BtnPre");
        h.Press("UI/Menus/TutDlg/BtnClose");
        Assert.False(h.Obj("UI/Menus/TutDlg").ActiveSelf);
        Assert.Equal(withMenu, h.Engine.Resources.HeldSprites);
        // closing the tutorial hands the screen back even with the menu still open beneath it
        Assert.False(h.Controller().isDialogMode);
        Assert.True(MoveButtonsOn(h));
        Assert.True(h.Obj("UI/Menus/MenuDlg").ActiveSelf);

        // Changed while the scene is running; the next opening shows the _en picture without a
        // reload, so the language is read when the dialog opens.
        h.Engine.Device.SystemLanguage = "English";
        h.Press("UI/Menus/MenuDlg/BtnTut");
        Assert.Equal((0, false, true, "dialogImg/tutDlg/tutImg0_en"), State(h));
        h.Press("UI/Menus/TutDlg/BtnClose");
        h.Press("UI/Menus/MenuDlg/BtnBack");
        Assert.Equal(held, h.Engine.Resources.HeldSprites);
    }
}

/// <summary>The opening and ending scenes on a small fixture, to give them scenario files of our own.</summary>
public sealed class StoryScenesOnAFixtureTests : IDisposable
{
    /// <summary>
    /// A new name for each instance keeps tests from sharing files; xUnit builds one instance per
    /// test and calls Dispose after it.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "homeward-op-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Writes a scene with just the parts the manager needs, boots an engine on that folder and
    /// loads the scene at once. No frame has run when it returns, so the caller decides when the
    /// manager starts working.
    /// </summary>
    private GameEngine Start(string scene, string manager, string story)
    {
        void Write(string rel, string text)
        {
            var p = Path.Combine(root, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(p)!);
            File.WriteAllText(p, text);
        }
        // With two dollar signs only doubled braces are filled in, so the single ones stay plain
        // JSON. The button reference is written for EdManager alone.
        Write($"scenes/{scene}.json", $$"""
        { "objects": [
          { "name": "UI", "components": [ { "type": "Canvas" } ], "children": [
            { "name": "TalkArea", "active": false, "components": [
              { "type": "ScenarioManager", "LoadFileName": "text/story" },
              { "type": "ScenarioController", "uiText": "@./Text", "charNameJa": [ "" ], "charNameEn": [ "" ] },
              { "type": "ScenarioCmdController" } ],
              "children": [ { "name": "Text", "components": [ { "type": "Text" } ] } ] },
            { "name": "Next", "components": [ { "type": "Image" } ] } ] },
          { "name": "{{manager}}", "components": [ { "type": "{{manager}}", "scenarioManager": "@/UI/TalkArea"{{(manager == "EdManager" ? ", \"gameClearBtn\": \"@/UI/Next\"" : "")}} } ] }
        ] }
        """);
        // An empty scene is enough as the target that the opening loads when it ends.
        Write("scenes/gameScene.json", """{ "objects": [] }""");
        Write("text/story.txt", story);
        var e = GameBoot.CreateEngine(root, new MemoryPreferenceStore(), "Japanese");
        e.Scenes.LoadNow(scene);
        return e;
    }

    [Fact]
    public void An_opening_without_lines_keyed_0_0_0_ends_at_once_and_the_game_scene_loads_on_the_next_frame()
    {
        // The first three fields form the key: the rows are keyed 1,0,0 and 0,0,1, so neither
        // matches 0,0,0 and the runner has nothing to play.
        var e = Start("op", "OpManager", "1,0,0,0,not the opening\n0,0,1,0,nor this\n");
        var h = new HeadlessHost(e);
        h.Frames();
        Assert.Contains("該当シナリオなし", e.Log.Lines);
        Assert.Equal("op", e.Scenes.ActiveName);
        h.Frames();
        Assert.Equal("gameScene", e.Scenes.ActiveName);
        // The history also shows that the game scene was entered once and not requested again by a
        // later frame.
        Assert.Equal(new[] { "op", "gameScene" }, e.Scenes.History);
    }

    [Fact]
    public void An_ending_of_one_line_shows_its_button_after_that_line_and_not_before()
    {
        var e = Start("ed", "EdManager", "0,0,0,0,end\n");
        var h = new HeadlessHost(e);
        h.Frames();
        var next = e.Scenes.FindByPath("UI/Next")!;
        Assert.False(next.ActiveSelf);
        // A second without a tap must not end the scenario; the line waits for the player, and the
        // button with it.
        h.Advance(1f);
        Assert.False(next.ActiveSelf);
        e.Input.Press(new(320, 500));
        e.Input.Release(new(320, 500));
        h.Frames(2);
        Assert.True(next.ActiveSelf);
        Assert.Equal("ed", e.Scenes.ActiveName);
    }

    public void Dispose()
    {
        // A folder that is missing or still in use raises an IOException, which is swallowed so
        // that cleaning up cannot fail a test.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}

public class ScenarioPictureOwnershipTests
{
    [Fact]
    public void A_new_scenario_picture_gives_the_one_it_replaces_back()
    {
        using var f = new ScenarioFixture();
        var c = f.Engine.Scenes.FindByPath("UI/TalkArea")!.Get<ScenarioCmdController>()!;
        c.SetCmdLine("@img", "pics/bg1");
        c.SetCmdLine("@img", "pics/bg2");
        // Setting the same picture again must leave it held, but without an extra hold: the one
        // disableSbg below has to be enough to release it.
        c.SetCmdLine("@img", "pics/bg2");
        Assert.DoesNotContain("pics/bg1", f.Engine.Resources.HeldSpritePaths);
        Assert.Contains("pics/bg2", f.Engine.Resources.HeldSpritePaths);
        c.disableSbg();
        Assert.DoesNotContain("pics/bg2", f.Engine.Resources.HeldSpritePaths);
    }
}
