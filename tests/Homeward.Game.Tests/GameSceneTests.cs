/*
 * Drives the real game scene headless and checks what a place receives from taps and moves, and
 * what the save holds afterwards. GameFixture starts the scene, a test lays tap areas of its own
 * under a place's placeObjects, and PlaceSpy on the same place's object records the messages that
 * arrive. Where the game's own things could win a tap, the wiring is switched off before the areas
 * are laid. The last two classes cover taps used up by something above the place: the end of a
 * talk, and an interface panel.
 */
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>Sits on a place's object beside its script and records the messages the place gets.</summary>
public sealed class PlaceSpy : Component
{
    /// <summary>
    /// Kept in order of arrival, so a test can compare the whole list and catch a missing, doubled
    /// or swapped message. A gimmick is recorded with the name of the object passed to it, as in
    /// "doGimmick A".
    /// </summary>
    public List<string> Got { get; } = new();
    public void StartPlace() => Got.Add("StartPlace");
    public void EndPlace() => Got.Add("EndPlace");
    public void doGimmick(SceneObject o) => Got.Add("doGimmick " + o.Name);
}

public class GameSceneTests
{
    /// <summary>
    /// The parent is the place's placeObjects, so the area belongs to that place's view. The
    /// collider is what makes it tappable, and the object's name is what the spy later reports. The
    /// default, 5, is the place a new game starts in.
    /// </summary>
    private static SceneObject Area(HeadlessHost h, string name, float x, float y, int place = 5)
    {
        var parent = h.Controller().places[place]!.Get<PlaceScript>()!.placeObjects!;
        var o = h.Engine.Scenes.Create(name, parent);
        o.LocalPosition = new System.Numerics.Vector2(x, y);
        o.Size = new System.Numerics.Vector2(100, 100);
        o.Add<BoxCollider2D>();
        return o;
    }

    private static PlaceSpy Spy(HeadlessHost h, int place = 5) => h.Controller().places[place]!.Add<PlaceSpy>();

    [Fact]
    public void First_boot_starts_in_place_5_and_marks_the_save()
    {
        var prefs = new MemoryPreferenceStore();
        var h = GameFixture.Start(prefs);
        Assert.Equal(5, h.Controller().currentPlace);
        Assert.Equal(1, prefs.GetInt("firstBoot"));
        Assert.Equal(5, prefs.GetInt("currentPlace"));
        Assert.Equal("2", prefs.GetString("placeFlag").Split(',')[60]);
        Assert.Empty(h.Engine.Scenes.Errors);
    }

    [Fact]
    public void A_new_game_says_its_first_words_once_when_the_screen_is_free()
    {
        var prefs = new MemoryPreferenceStore();
        // Built by hand because GameFixture.Start runs a frame before it returns, and dialog mode
        // has to be on before the first one.
        var engine = GameBoot.CreateEngine(GameFixture.Assets, prefs, "English");
        GameBoot.StartAt(engine, "gameScene");
        var h = new HeadlessHost(engine);
        var talk = engine.Scenes.FindByPath("UI/TalkArea")!.Get<ScenarioManager>()!;
        h.Controller().isDialogMode = true; // something owns the screen: the words wait
        h.Frames(3);
        Assert.Null(talk.LastRequest);
        Assert.Equal(0, FlagController.Instance!.flagNo[GameFixture.FirstWordsFlag]);
        h.Controller().isDialogMode = false;
        h.Frames();
        Assert.Equal((750, 2), talk.LastRequest);
        Assert.True(h.Controller().isDialogMode);
        // The flag is already in the save while the talk is still open, so quitting in the middle
        // of the first words does not bring them back.
        Assert.Equal("1", prefs.GetString("placeFlag").Split(',')[GameFixture.FirstWordsFlag]);

        // the same save started again: the room is quiet
        var again = GameFixture.Start(prefs, firstWords: true);
        // With firstWords true the fixture leaves the flag alone, so the silence here can only
        // come from the flag read back from the save.
        again.Frames(3);
        Assert.Null(again.Engine.Scenes.FindByPath("UI/TalkArea")!.Get<ScenarioManager>()!.LastRequest);
        Assert.False(again.Controller().isDialogMode);
    }

    [Fact]
    public void A_continued_game_shows_the_last_place_and_leaves_flag_60_alone()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("currentPlace", 12);
        prefs.SetInt("firstBoot", 1);
        var h = GameFixture.Start(prefs);
        Assert.Equal(12, h.Controller().currentPlace);
        Assert.True(h.Controller().places[12]!.Get<PlaceScript>()!.placeObjects!.ActiveSelf);
        // The fixture marks the first words in memory without saving, so a placeFlag key here
        // would mean that the first boot's write of flag 60 had run on a continued game.
        Assert.False(prefs.HasKey("placeFlag"));
    }

    /// <summary>
    /// "-" stands for a point that neither area covers. The rows are a full tap on A, a slide from
    /// A to B, a slide from nothing onto A and one from A to nothing; just the first may reach the
    /// place. An empty record joins to "", which is what the other three expect.
    /// </summary>
    [Theory]
    [InlineData("A", "A", "doGimmick A")]
    [InlineData("A", "B", "")]
    [InlineData("-", "A", "")]
    [InlineData("A", "-", "")]
    public void A_tap_is_a_press_and_a_release_on_the_same_tap_area(string pressOn, string releaseOn, string expected)
    {
        var h = GameFixture.Start().WithoutGameWiring();
        Area(h, "A", -150, 0); Area(h, "B", 150, 0);
        var spy = Spy(h);
        var com = h.Controller().comController!;
        // Set before the press, so that the rows which send no gimmick also show the release
        // closing the comment.
        com.isOpenCalled = true;
        System.Numerics.Vector2 At(string n) => n == "A" ? new(-150, 0) : n == "B" ? new(150, 0) : new(0, 300);
        h.PressAtWorld(At(pressOn));
        h.ReleaseAtWorld(At(releaseOn));
        Assert.Equal(expected, string.Join(",", spy.Got));
        Assert.False(com.isOpenCalled); // every release closes an open comment
        Assert.Null(h.Controller().selectedGameobj);
    }

    [Fact]
    public void Press_and_release_in_one_frame_send_one_gimmick()
    {
        var h = GameFixture.Start().WithoutGameWiring();
        Area(h, "A", 0, 0);
        var spy = Spy(h);
        var p = h.Engine.Camera.WorldToScreen(new(0, 0));
        // Both events are queued before a frame runs. The further frames after them would show a
        // gimmick that was sent twice.
        h.Engine.Input.Press(p);
        h.Engine.Input.Release(p);
        h.Frames(3);
        Assert.Equal(new[] { "doGimmick A" }, spy.Got);
    }

    [Fact]
    public void Dialog_mode_closes_comment_and_talk_every_frame_and_ignores_taps()
    {
        var h = GameFixture.Start().WithoutGameWiring();
        Area(h, "A", 0, 0);
        var spy = Spy(h);
        var gc = h.Controller();
        gc.enableDlgMode();
        // Opened after dialog mode is already on: closing them once on entering the mode would not
        // be enough to pass.
        gc.comController!.isOpenCalled = true;
        gc.talkDlgController!.isOpenCalled = true;
        h.Frames();
        Assert.False(gc.comController.isOpenCalled);
        Assert.False(gc.talkDlgController.isOpenCalled);
        h.TapWorld(new(0, 0));
        Assert.Empty(spy.Got);
        gc.disableDlgMode();
        // The same tap at the same point now arrives, which shows that dialog mode alone held back
        // the first one.
        h.TapWorld(new(0, 0));
        Assert.Equal(new[] { "doGimmick A" }, spy.Got);
    }

    [Fact]
    public void Moving_to_the_place_on_view_ends_and_starts_it_and_saves_again()
    {
        var prefs = new MemoryPreferenceStore();
        var h = GameFixture.Start(prefs);
        // Added after the start, so the StartPlace of the scene's own start is not in the record.
        // The save count is likewise read here, and just the move's own save is counted.
        var spy = Spy(h);
        var saves = prefs.SaveCount;
        h.Controller().MovePlace(5);
        Assert.Equal(new[] { "EndPlace", "StartPlace" }, spy.Got);
        Assert.Equal(saves + 1, prefs.SaveCount);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(67)]
    public void A_move_to_a_place_that_does_not_exist_is_logged_and_changes_nothing(int target)
    {
        var h = GameFixture.Start();
        h.Controller().MovePlace(target);
        Assert.Equal(5, h.Controller().currentPlace);
        Assert.Contains($"MovePlace: no place {target}", h.Engine.Log.Lines);
        Assert.True(h.Controller().places[5]!.Get<PlaceScript>()!.placeObjects!.ActiveSelf);
    }

    [Fact]
    public void The_ending_is_loaded_by_gameClearED()
    {
        var h = GameFixture.Start();
        h.Controller().gameClearED();
        // No frame is run after the call, so the load is still pending and can be read.
        Assert.Equal("ed", h.Engine.Scenes.PendingLoad);
    }
}

public class TalkEndTapTests
{
    [Fact]
    public void The_tap_that_ends_a_talk_does_not_also_tap_what_lies_beneath()
    {
        using var f = new ScenarioFixture(fixedText: "9,1,one line\n");
        var place = f.Game.places[0]!;
        var area = f.Engine.Scenes.Create("Under", place.Get<PlaceScript>()!.placeObjects);
        // Large enough to lie under the taps of this test, so an empty record means the tap was
        // used up and not that it missed.
        area.Size = new System.Numerics.Vector2(2000, 2000);
        area.Add<BoxCollider2D>();
        var spy = place.Add<PlaceSpy>();
        f.Runner.initialSetUp(9, 2);
        f.Host.Frames();
        f.Finish();
        f.Tap(); // ends the talk
        // Frames are run before the check, so a tap that reached the place late would be caught
        // too.
        f.Host.Frames(2);
        Assert.False(f.Open);
        Assert.Empty(spy.Got);
        f.Tap(); // the next tap is the place's again
        f.Host.Frames();
        Assert.Equal(new[] { "doGimmick Under" }, spy.Got);
    }
}

public class InterfaceOverPlaceTests
{
    [Fact]
    public void A_press_on_an_interface_panel_is_not_a_tap_on_the_place_beneath()
    {
        var h = GameFixture.Start().WithoutGameWiring();
        var place = h.Controller().places[5]!;
        var area = h.Engine.Scenes.Create("Under", place.Get<PlaceScript>()!.placeObjects);
        area.Size = new System.Numerics.Vector2(2000, 2000);
        area.Add<BoxCollider2D>();
        var spy = place.Add<PlaceSpy>();
        var panel = h.Engine.Scenes.Create("Panel", h.Engine.Scenes.Find("UI"));
        // Centred on the view, the panel reaches 150 units from the middle: the tap at (0, 0)
        // lands on it and the one at (0, 300) passes it, while the area beneath covers both
        // points.
        panel.Size = new System.Numerics.Vector2(300, 300);
        panel.Add<Image>();
        h.TapWorld(new(0, 0));
        Assert.Empty(spy.Got);
        h.TapWorld(new(0, 300)); // beside the panel
        Assert.Equal(new[] { "doGimmick Under" }, spy.Got);
    }
}
