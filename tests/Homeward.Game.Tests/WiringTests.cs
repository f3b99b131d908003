using System.Numerics;
using Homeward.Engine;

namespace Homeward.Game.Tests;

public class WiringTests
{
    /// <summary>The game scene with wired things added to place 5: a fan to take, a chest that wants key 3.</summary>
    private static (HeadlessHost h, SceneObject fan, SceneObject chest, SceneObject lid) World()
    {
        var h = GameFixture.Start().WithoutGameWiring();
        var e = h.Engine;
        var place = h.Controller().places[5]!;
        if (place.Get<PlaceWiring>() == null) place.Add<PlaceWiring>();
        var objects = place.Get<PlaceScript>()!.placeObjects!;
        SceneObject Thing(string name, SceneObject parent, Vector2 at)
        {
            var o = e.Scenes.Create(name, parent);
            o.LocalPosition = at; o.Size = new Vector2(100, 100);
            o.Add<BoxCollider2D>();
            return o;
        }
        var fanHolder = e.Scenes.Create("FanHolder", objects);
        var show = fanHolder.Add<ShowIf>();
        show.when.flag = 101; show.when.flagMax = 0;
        var fan = Thing("Fan", fanHolder, new(-220, -200));
        var w = fan.Add<WiredThing>(); w.getItem = 0; w.setFlag = 101;
        var chest = Thing("Chest", objects, new(220, -200));
        var c = chest.Add<WiredThing>(); c.wantsItem = 3; c.setFlag = 102; c.commentNo = 2;
        // a lid over tap area 4 of the place: it takes the tap instead
        var tap4 = place.Get<PlaceScript>()!.tapAreas[4]!;
        var lid = Thing("Lid", objects, tap4.LocalPosition);
        lid.Get<BoxCollider2D>()!.size = new Vector2(300, 300);
        lid.Add<WiredThing>().commentNo = 8;
        h.Frames();
        return (h, fan, chest, lid);
    }

    private static void TapOn(HeadlessHost h, SceneObject o) => h.TapWorld(o.WorldPosition);

    private static ItemController Items(HeadlessHost h) => h.Engine.Scenes.Find("ItemBoxes")!.Get<ItemController>()!;
    private static ScenarioManager TalkArea(HeadlessHost h) => h.Engine.Scenes.FindByPath("UI/TalkArea")!.Get<ScenarioManager>()!;

    /// <summary>Puts items into the box as if found, each zoom dialog closed again.</summary>
    private static void Give(HeadlessHost h, params int[] itemNos)
    {
        foreach (var n in itemNos)
        {
            Items(h).itemGet(n);
            h.Engine.Scenes.Find("ItemDialog")?.Get<ItemDialogController>()?.closeItemDialog();
            h.Frames();
        }
    }

    [Fact]
    public void Taking_an_item_marks_the_wiring_flag_and_the_thing_is_gone_for_good()
    {
        var (h, fan, _, _) = World();
        TapOn(h, fan);
        var items = h.Engine.Scenes.Find("ItemBoxes")!.Get<ItemController>()!;
        Assert.Equal(0, items.itemboxes[0]!.i_box.itemNo);
        Assert.Equal(1, FlagController.Instance!.flagNo[101]);
        h.Frames();
        Assert.False(fan.ActiveInHierarchy);
        h.Controller().MovePlace(5);
        Assert.False(fan.ActiveInHierarchy);
    }

    [Fact]
    public void A_lock_refuses_without_its_key_and_opens_with_it_selected()
    {
        var (h, _, chest, _) = World();
        var com = h.Controller().comController!;
        TapOn(h, chest);
        Assert.True(com.isOpenCalled);
        Assert.Equal("鍵がないと開かない", com.comText!.text);
        var items = h.Engine.Scenes.Find("ItemBoxes")!.Get<ItemController>()!;
        items.itemGet(3);
        h.Engine.Scenes.Find("ItemDialog")?.Get<ItemDialogController>()?.closeItemDialog();
        h.Frames();
        items.checkItemboxStatus(0); // the player selects the key in its slot
        Assert.Equal(3, items.selectedItemNo);
        Assert.False(h.Controller().isDialogMode);
        TapOn(h, chest);
        Assert.Equal(1, FlagController.Instance!.flagNo[102]);
        Assert.Equal(-1, items.itemboxes[0]!.i_box.itemNo);
        Assert.Equal("布の印", com.comText!.text);
    }

    [Fact]
    public void Another_item_tried_on_a_lock_is_told_it_is_no_use_and_is_kept()
    {
        var (h, _, chest, _) = World();
        Give(h, 5);
        Items(h).checkItemboxStatus(0); // the arrow, where the chest wants key 3
        TapOn(h, chest);
        Assert.Equal((721, ScenarioFile.Fixed), TalkArea(h).LastRequest);
        Assert.False(h.Controller().comController!.isOpenCalled); // not the lock's "Need a key to open."
        Assert.Equal(5, Items(h).itemboxes[0]!.i_box.itemNo);
        Assert.Equal(0, FlagController.Instance!.flagNo[102]);
    }

    [Fact]
    public void Taking_apart_with_a_full_box_says_why_and_keeps_the_item_whole()
    {
        var (h, _, _, _) = World();
        Give(h, 12, 1, 2, 3, 4, 5, 6);
        var box = Items(h);
        box.checkItemboxStatus(0);
        box.checkItemboxStatus(0); // the zoom dialog
        box.itemCombine(); // turned over
        box.itemCombine(); // and apart, but there is no slot for the second piece
        Assert.Equal((787, ScenarioFile.Fixed), TalkArea(h).LastRequest);
        Assert.Equal(12, box.itemboxes[0]!.i_box.itemNo);
    }

    [Fact]
    public void A_full_box_leaves_the_thing_where_it_is_says_why_and_takes_it_once_there_is_room()
    {
        var (h, fan, _, _) = World();
        Give(h, 1, 2, 3, 4, 5, 6, 7);
        TapOn(h, fan);
        Assert.Equal((720, ScenarioFile.Fixed), TalkArea(h).LastRequest);
        Assert.Equal(0, FlagController.Instance!.flagNo[101]);
        h.Frames();
        Assert.True(fan.ActiveInHierarchy);
        Items(h).checkItemboxStatus(6);
        Items(h).itemUse(7);
        fan.Get<WiredThing>()!.Tapped();
        Assert.Equal(1, FlagController.Instance!.flagNo[101]);
        Assert.Equal(0, Items(h).itemboxes[6]!.i_box.itemNo);
    }

    [Fact]
    public void A_wired_thing_over_a_tap_area_takes_the_tap_and_dialog_mode_stops_it()
    {
        var (h, _, _, lid) = World();
        var runner = h.Engine.Scenes.FindByPath("UI/TalkArea")!.Get<ScenarioManager>()!;
        TapOn(h, lid);
        Assert.Null(runner.LastRequest); // the place's tap 4 did not run
        Assert.True(h.Controller().comController!.isOpenCalled);
        h.Controller().enableDlgMode();
        h.Frames();
        TapOn(h, lid);
        Assert.False(h.Controller().comController!.isOpenCalled);
    }
}

/// <summary>The game's own wired things, as the wiring file makes them.</summary>
public class GameWiringTests
{
    private static (HeadlessHost h, ItemController items) At(int place, params (int flag, int value)[] flags)
    {
        var h = GameFixture.Start(language: "English");
        foreach (var (f, v) in flags) FlagController.Instance!.saveFlag(f, v);
        h.Controller().MovePlace(place);
        h.Frames();
        return (h, h.Engine.Scenes.Find("ItemBoxes")!.Get<ItemController>()!);
    }

    private static void Tap(HeadlessHost h, string name) => h.TapWorld(h.Engine.Scenes.Find(name)!.WorldPosition);

    private static void Select(HeadlessHost h, ItemController items, int item)
    {
        items.itemGet(item);
        h.Engine.Scenes.Find("ItemDialog")?.Get<ItemDialogController>()?.closeItemDialog();
        h.Frames();
        items.checkItemboxStatus(Array.FindIndex(items.itemboxes, b => b?.i_box.itemNo == item));
    }

    [Fact]
    public void The_hungry_cow_fed_plays_her_story_line_at_once()
    {
        var (h, items) = At(7);
        FlagController.Instance!.saveStoryFlg(4, 0);
        h.Controller().MovePlace(7);
        h.Frames();
        Select(h, items, 24);
        Tap(h, "HungryCow");
        Assert.Equal(1, FlagController.Instance!.flagNo[118]);
        Assert.Equal((5, ScenarioFile.Story), h.Engine.Scenes.FindByPath("UI/TalkArea")!.Get<ScenarioManager>()!.LastRequest);
        Assert.DoesNotContain(24, items.itemboxes.Select(b => b!.i_box.itemNo));
    }

    [Fact]
    public void A_fed_monkey_thanks_her_once_the_dumplings_it_gives_back_are_put_away_and_only_once()
    {
        var (h, items) = At(16);
        FlagController.Instance!.saveStoryFlg(5, 0);
        h.Controller().MovePlace(16);
        h.Frames();
        Select(h, items, 14);
        var runner = h.Engine.Scenes.FindByPath("UI/TalkArea")!.Get<ScenarioManager>()!;
        Tap(h, "Monkey1");
        h.Frames(3);
        Assert.Contains(30, items.itemboxes.Select(b => b!.i_box.itemNo));
        Assert.Null(runner.LastRequest); // the zoom dialog of the two dumplings owns the screen
        h.Engine.Scenes.Find("ItemDialog")!.Get<ItemDialogController>()!.closeItemDialog();
        h.Frames();
        Assert.Equal((800, ScenarioFile.Fixed), runner.LastRequest);

        runner.closeTalkArea();
        typeof(ScenarioManager).GetProperty(nameof(ScenarioManager.LastRequest))!.SetValue(runner, null);
        h.Controller().MovePlace(4);
        h.Frames();
        h.Controller().MovePlace(16);
        h.Frames(3);
        Assert.Null(runner.LastRequest);
    }

    [Fact]
    public void A_comment_number_from_the_file_reaches_the_popup()
    {
        // "comment" is a note in scene files: the number must come through under its own name
        var (h, _) = At(0, (21, 1), (26, 3));
        Tap(h, "Growing");
        var com = h.Controller().comController!;
        Assert.True(com.isOpenCalled);
        Assert.Equal("A Bamboo has been growing.", com.comText!.text);
    }

    [Fact]
    public void A_refused_lock_plays_its_remark_and_a_tool_stays_in_the_box()
    {
        var (h, items) = At(63);
        Tap(h, "ShrineDoors");
        var runner = h.Engine.Scenes.FindByPath("UI/TalkArea")!.Get<ScenarioManager>()!;
        Assert.Equal((701, ScenarioFile.Fixed), runner.LastRequest);

        (h, items) = At(59);
        Select(h, items, 19);
        Tap(h, "StuckStone");
        Assert.Equal(1, FlagController.Instance!.flagNo[135]);
        var held = items.itemboxes.Select(b => b!.i_box.itemNo).ToArray();
        Assert.Contains(19, held); // the mallet knocks the stone loose and is kept
        Assert.Contains(21, held);
    }

    /// <summary>The game in the heir's room at a story state, from a save (looks of the round window already counted or not).</summary>
    private static HeadlessHost InTheRoom(string story, string flags = "")
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("firstBoot", 1);
        prefs.SetInt("currentPlace", 5);
        prefs.SetString("storyFlag", story);
        if (flags != "") prefs.SetString("placeFlag", flags);
        return GameFixture.Start(prefs, language: "English");
    }

    /// <summary>Taps the round window and ends the talk it starts; gives the story line it asked for.</summary>
    private static int? LookOut(HeadlessHost h)
    {
        var runner = h.Engine.Scenes.FindByPath("UI/TalkArea")!.Get<ScenarioManager>()!;
        h.TapWorld(h.Engine.Scenes.Find("p5t4")!.WorldPosition);
        var asked = runner.LastRequest is (var n, ScenarioFile.Story) ? n : (int?)null;
        runner.closeTalkArea();
        h.Frames();
        return asked;
    }

    [Fact]
    public void The_round_window_nudges_first_says_more_on_a_second_look_and_starts_over_in_a_new_state()
    {
        var h = InTheRoom("2,3");
        Assert.Equal(new int?[] { 3, 30, 30 }, new[] { LookOut(h), LookOut(h), LookOut(h) });
        Assert.Equal((1, 2003 + 1), (FlagController.Instance!.flagNo[170], FlagController.Instance.flagNo[171]));

        FlagController.Instance.saveStoryFlg(2, 4); // a wrong answer: a new state, a nudge again
        h.Frames();
        Assert.Equal((0, 0), (FlagController.Instance.flagNo[170], FlagController.Instance.flagNo[171]));
        Assert.Equal(3, LookOut(h));

        // the looks of the state are kept over a restart in it, and forgotten in a restart in another
        var saved = h.Engine.Prefs.GetString("placeFlag");
        Assert.Equal(30, LookOut(InTheRoom("2,4", saved)));
        Assert.Equal(3, LookOut(InTheRoom("2,3", saved)));
    }

    private static string[] StoryLines(string lang) => File.ReadAllLines(Path.Combine(GameFixture.Assets, $"text/story.{lang}.txt"));

    /// <summary>The states whose round window speaks (not those where it leads away), except where its nudge moves the story on.</summary>
    public static TheoryData<string> GuidedStates()
    {
        var lines = StoryLines("en").Select(l => l.Split(',')).Where(f => f.Length >= 5 && f[2] == "3").ToList();
        var data = new TheoryData<string>();
        foreach (var s in lines.Select(f => $"{f[0]},{f[1]}").Distinct())
        {
            var (a, b) = (int.Parse(s.Split(',')[0]), int.Parse(s.Split(',')[1]));
            var moves = lines.Any(f => $"{f[0]},{f[1]}" == s && f[3] is "@flg" or "@mvp");
            if (a >= 1 && (a, b) is not ((1, 2) or (3, 3)) && new StoryState(a, b) <= new StoryState(5, 4) && !moves) data.Add(s);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(GuidedStates))]
    public void Every_state_the_round_window_guides_has_a_nudge_and_more_in_both_languages(string story)
    {
        var h = InTheRoom(story);
        Assert.Equal(new int?[] { 3, 30 }, new[] { LookOut(h), LookOut(h) });
        foreach (var lang in new[] { "ja", "en" })
            foreach (var n in new[] { 3, 30 })
                Assert.Contains(StoryLines(lang), l => l.StartsWith($"{story},{n},") && char.IsDigit(l.Split(',')[3][0]));
    }

    [Fact]
    public void Where_the_first_look_moves_the_story_on_a_look_counted_before_a_restart_still_moves_it()
    {
        // a look at (1, 3) whose line was left unfinished (the game closed mid-line) must not leave a
        // second look with nothing to say: the window plays the line that moves on
        var flags = string.Concat(Enumerable.Range(0, 200).Select(i => (i switch { 170 => 1, 171 => 1004, _ => 0 }) + ","));
        Assert.Equal(3, LookOut(InTheRoom("1,3", flags)));
    }

    [Theory]
    [InlineData("1,2", 8)] // the window is a way out to the falling star, and then to the crane on the roof
    [InlineData("3,3", 10)]
    public void Where_the_round_window_leads_away_no_look_is_counted(string story, int place)
    {
        var h = InTheRoom(story);
        h.TapWorld(h.Engine.Scenes.Find("p5t4")!.WorldPosition);
        h.Frames();
        Assert.Equal(place, h.Controller().currentPlace);
        Assert.Equal(0, FlagController.Instance!.flagNo[170]);
    }

    [Theory]
    [InlineData(4, 0, 0, false)] // the string still lies on the cloth
    [InlineData(4, 1, 0, true)]
    [InlineData(4, 1, 1, false)] // the key taken
    [InlineData(3, 1, 0, false)] // not before its chapter
    public void A_second_condition_must_hold_as_well(int chapter, int stringTaken, int keyTaken, bool shown)
    {
        var (h, _) = At(26, (110, stringTaken), (128, keyTaken));
        FlagController.Instance!.saveStoryFlg(chapter, 0);
        h.Frames();
        Assert.Equal(shown, h.Engine.Scenes.FindByPath("Wiring/ClothKeyHolder/ClothKey")?.ActiveInHierarchy ?? false);
    }
}
