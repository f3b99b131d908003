/*
 * Runs the game headlessly and checks its sound by clip name. A test starts the game through
 * GameFixture, usually sets the chapter on FlagController and the place on the scene's controller,
 * then steps frames so that the change reaches the audio. The recorder answers two questions:
 * Audible tells what is heard now, Started what has been set going. SoundController itself is read
 * where the recorder cannot tell the rising piece from the falling one.
 */
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>
/// What the real game plays, read from the silent backend's record: each scene's and each place's
/// music, the fades between pieces, and the effect of each action of the player.
/// </summary>
public sealed class SoundMixTests
{
    private static RecordingAudio Rec(HeadlessHost h) => h.Engine.Audio.Recorder!;

    /// <summary>The music heard once any fade has ended: one piece, alone.</summary>
    private static string MusicHeard(HeadlessHost h)
    {
        // Three seconds outlast the two-second fade between places, so a second piece still heard
        // afterwards is an error. Filtering by the music list keeps ringing effects out, and
        // Single fails on silence as well as on two pieces.
        h.Advance(3);
        var music = SoundController.Instance!.BGM.Select(c => c!.name).ToHashSet();
        return Assert.Single(Rec(h).Audible.Where(music.Contains));
    }

    [Theory]
    [InlineData("title", "bgm_title")]
    [InlineData("op", "bgm_opening")]
    [InlineData("ed", "bgm_ending")]
    [InlineData("gameClear", "bgm_clear")]
    public void Each_scene_plays_its_piece(string scene, string piece)
    {
        var h = GameFixture.Start(scene: scene);
        Assert.Equal(piece, MusicHeard(h));
    }

    /// <summary>
    /// Place and chapter decide together: place 5 has the house piece at (1, 0) but the night piece
    /// at (3, 4), and place 9 has the garden piece both at (1, 0) and at (3, 6).
    /// </summary>
    [Theory]
    [InlineData(5, 1, 0, "bgm_house")]      // the heir's room by day
    [InlineData(7, 4, 0, "bgm_house")]      // the workroom and the cow
    [InlineData(9, 1, 0, "bgm_garden")]     // the garden path
    [InlineData(16, 5, 0, "bgm_garden")]    // the hot-spring gate at dusk is still out of doors
    [InlineData(8, 1, 2, "bgm_night")]      // the falling star
    [InlineData(34, 3, 3, "bgm_night")]     // the moonlit well
    [InlineData(5, 3, 4, "bgm_night")]      // the night of the locks, indoors too
    [InlineData(9, 3, 6, "bgm_garden")]     // the morning after
    [InlineData(0, 5, 6, "bgm_night")]      // the last night
    [InlineData(62, 5, 5, "bgm_night")]
    [InlineData(10, 0, 2, "bgm_opening")]   // the story's pictures
    public void The_game_scene_plays_the_piece_of_the_place_and_the_chapter(int place, int id, int sub, string piece)
    {
        var h = GameFixture.Start();
        FlagController.Instance!.saveStoryFlg(id, sub);
        h.Controller().MovePlace(place);
        Assert.Equal(piece, MusicHeard(h));
    }

    [Fact]
    public void Going_out_of_doors_fades_the_house_into_the_garden_and_a_story_change_fades_into_the_night()
    {
        var h = GameFixture.Start();
        FlagController.Instance!.saveStoryFlg(3, 1);
        h.Controller().MovePlace(0);
        Assert.Equal("bgm_house", MusicHeard(h));

        h.Controller().MovePlace(2); // the veranda
        h.Advance(1); // halfway through the two-second fade both are heard, the house falling
        var sound = SoundController.Instance!;
        // BGMsource holds the piece that rises and BGMfading the one that falls. One second into
        // two puts both near 0.5, and the range leaves room for the frame steps.
        Assert.Equal(("bgm_garden", "bgm_house"), (sound.BGMsource!.clip!.name, sound.BGMfading!.clip!.name));
        Assert.InRange(sound.BGMsource.volume, 0.4f, 0.6f);
        Assert.InRange(sound.BGMfading.volume, 0.4f, 0.6f);
        Assert.Equal("bgm_garden", MusicHeard(h));
        Assert.Null(sound.BGMfading.clip);

        h.Controller().MovePlace(9);
        Assert.Equal("bgm_garden", MusicHeard(h)); // still out of doors: the piece goes on
        // A count of one shows that the move from place 2 to place 9 did not start the piece
        // again.
        Assert.Equal(1, Rec(h).Started.Count(c => c == "bgm_garden"));

        // Only the flag changes here, with no move, so the music has to follow the story by
        // itself.
        FlagController.Instance.saveStoryFlg(3, 2);
        Assert.Equal("bgm_night", MusicHeard(h));
    }

    private static ItemController Box(HeadlessHost h) => h.Engine.Scenes.Find("ItemBoxes")!.Get<ItemController>()!;

    private static T Get<T>(HeadlessHost h, string path) where T : Component =>
        h.Engine.Scenes.FindByPath(path)!.Get<T>()!;

    /// <summary>
    /// The path doubles as the failure message, which tells the tap that failed in a longer
    /// sequence.
    /// </summary>
    private static void Tap(HeadlessHost h, string path) => Assert.True(h.Tap(path), path);

    /// <summary>
    /// Taps the area's position in the world, so the input takes the way of a player's tap. Callers
    /// move to the place first, and the place must hold exactly one PlaceScript.
    /// </summary>
    private static void TapArea(HeadlessHost h, int place, int area) =>
        h.TapWorld(h.Controller().places[place]!.Components.OfType<PlaceScript>().Single().tapAreas[area]!.WorldPosition);

    /// <summary>
    /// Pairs of an action and the clip it must start. Each action needs a case of the same text in
    /// the switch below, or the test throws.
    /// </summary>
    public static TheoryData<string, string> Actions => new()
    {
        { "move button", "move1" },
        { "tap that moves", "door1" },
        { "tap that answers", "tap1" },
        { "item taken", "decision5" },
        { "items combined", "combine1" },
        { "item turned over", "paper1" },
        { "item taken apart", "apart1" },
        { "puzzle button", "button1" },
        { "right answer", "me_solved" },
        { "wrong answer", "wrong1" },
        { "talk opens", "talk1" },
        { "menu opens", "open1" },
        { "menu closes", "close1" },
        { "settings open", "open1" },
        { "settings close", "close1" },
        { "item looked at large", "open1" },
        { "item put away", "close1" },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void Each_action_plays_its_effect(string action, string clip)
    {
        var h = GameFixture.Start();
        FlagController.Instance!.saveStoryFlg(1, 0);
        h.Controller().MovePlace(5);
        h.Frames();
        var menu = Get<GameMenuController>(h, "UI/Menus/MenuDlg");
        switch (action)
        {
            case "move button":
                // Which buttons exist depends on the place. A negative number marks a missing one,
                // so the first button that leads somewhere is used, with the centre one as the
                // last resort.
                var m = h.MoveButtons();
                if (m.leftMovePlaceNo >= 0) h.Controller().LeftBtnTapped();
                else if (m.rightMovePlaceNo >= 0) h.Controller().RightBtnTapped();
                else h.Controller().CenterBtnTapped();
                break;
            case "tap that moves": TapArea(h, 5, 0); break; // the scroll, a close-up
            case "tap that answers": TapArea(h, 5, 4); break; // the round window speaks
            case "item taken": Box(h).itemGet(20); break;
            // Each item taken opens its dialog, which is closed before the next step. Two taps on
            // ItemBox0 then show the first item at large, the tap on ItemBox1 picks the second,
            // and the action button joins them.
            case "items combined":
                Box(h).itemGet(5);
                Tap(h, "ItemDialog/BtnClose");
                Box(h).itemGet(8);
                Tap(h, "ItemDialog/BtnClose");
                Tap(h, "ItemBox0");
                Tap(h, "ItemBox0");
                Tap(h, "ItemBox1");
                Tap(h, "ItemDialog/BtnAction");
                break;
            case "item turned over":
                Box(h).itemGet(12);
                Tap(h, "ItemDialog/BtnAction");
                break;
            case "item taken apart":
                // The same button does both jobs: the first press turns item 12 over, as in the
                // case above, and the second takes it apart.
                Box(h).itemGet(12);
                Tap(h, "ItemDialog/BtnAction");
                Tap(h, "ItemDialog/BtnAction");
                break;
            case "puzzle button":
                Get<SelectDlg3Controller>(h, "UI/Puzzles/SelectDlg3").setBtnVal(1);
                break;
            case "right answer": Get<ScenarioManager>(h, "UI/TalkArea").updateFlag(true); break;
            case "wrong answer": Get<ScenarioManager>(h, "UI/TalkArea").updateFlag(false); break;
            case "talk opens": Get<TalkDlgController>(h, "UI/TalkDlg").openTalkArea(0); break;
            case "menu opens": menu.openGmDlg(); break;
            case "menu closes": menu.openGmDlg(); menu.closeGmDlg(); break;
            case "settings open": menu.openGmDlg(); menu.openSettings(); break;
            case "item looked at large":
                Box(h).itemGet(20);
                Tap(h, "ItemDialog/BtnClose");
                // Taking the item shows the dialog once already. The record is emptied so that
                // only the two taps on the box can supply the opening sound.
                Rec(h).Events.Clear();
                Tap(h, "ItemBox0");
                Tap(h, "ItemBox0");
                break;
            case "item put away":
                Box(h).itemGet(20);
                Rec(h).Events.Clear();
                Tap(h, "ItemDialog/BtnClose");
                break;
            case "settings close":
                menu.openGmDlg();
                menu.openSettings();
                Get<SettingsDlgController>(h, "UI/Menus/SettingsDlg").closeSettingsDlg();
                break;
            default: throw new ArgumentException(action);
        }
        // The effect is looked for after a frame has run, not straight after the call.
        h.Frames();
        Assert.Contains(clip, Rec(h).Started);
    }

    [Fact]
    public void A_tap_that_moves_sounds_the_door_and_not_the_tap_and_a_closed_menu_closes_silently()
    {
        var h = GameFixture.Start();
        FlagController.Instance!.saveStoryFlg(1, 0);
        h.Controller().MovePlace(5);
        h.Frames();
        TapArea(h, 5, 0);
        // The whole run since the start is searched, so the set-up must not have sounded the tap
        // either.
        Assert.DoesNotContain("tap1", Rec(h).Started);
        Get<GameMenuController>(h, "UI/Menus/MenuDlg").closeGmDlg(); // never opened
        h.Frames();
        Assert.DoesNotContain("close1", Rec(h).Started);
    }

    /// <summary>
    /// The lower bound counts only with the setting on; with it off, not one blip is allowed. Forty
    /// blips in two seconds would be one every 0.05 seconds, the densest ticking accepted.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 5)]
    public void The_text_blip_ticks_as_letters_appear_only_when_the_setting_is_on(bool on, int atLeast)
    {
        var h = GameFixture.Start();
        PlayerSettings.Of(h.Engine).SetTextBlip(on);
        FlagController.Instance!.saveStoryFlg(1, 0);
        h.Controller().MovePlace(5);
        h.Frames();
        TapArea(h, 5, 4); // the round window's line types out
        h.Advance(2);
        var blips = Rec(h).Started.Count(c => c == "blip1");
        if (on) Assert.InRange(blips, atLeast, 40); // a few frames apart, not one a letter
        else Assert.Equal(0, blips);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_music_ducks_under_the_solved_sting_for_its_length_and_glides_back_and_a_wrong_answer_leaves_it(bool right)
    {
        var h = GameFixture.Start();
        FlagController.Instance!.saveStoryFlg(1, 0);
        h.Controller().MovePlace(5);
        Assert.Equal("bgm_house", MusicHeard(h));
        Assert.Equal(1f, Rec(h).GainOf("bgm_house"), 3);
        // The length comes from the clip itself, so the time windows below move with it if the
        // sound is replaced.
        var sting = SoundController.Instance!.SE.First(c => c?.name == "me_solved")!.Length;

        Get<ScenarioManager>(h, "UI/TalkArea").updateFlag(right);
        var heard = new List<(float t, float music, float sting)>();
        // Takes one sample a frame and goes on 1.5 seconds past the sting, long enough to see the
        // music come back.
        for (var t = 0f; t < sting + 1.5f; t += HeadlessHost.FrameTime)
        {
            h.Frames();
            heard.Add((t, Rec(h).GainOf("bgm_house"), Rec(h).GainOf("me_solved")));
        }
        if (!right)
        {
            Assert.All(heard, x => Assert.Equal(1f, x.music, 3));
            return;
        }
        // The first 0.35 seconds are left out for the way down, and the last 0.05 so that the
        // sting's end does not blur the check.
        Assert.All(heard.Where(x => x.t > 0.35f && x.t < sting - 0.05f), x =>
        {
            Assert.InRange(x.music, 0.29f, 0.31f); // down under the sting
            Assert.Equal(1f, x.sting, 3);           // the sting itself at full
        });
        Assert.All(heard.Where(x => x.t > sting + 0.9f), x => Assert.Equal(1f, x.music, 3)); // back
        // Pairs each sample with the next one. A cut from 1 straight to 0.3 would show as a step
        // of 0.7, far above the 0.05 allowed.
        var steps = heard.Zip(heard.Skip(1), (a, b) => b.music - a.music).ToList();
        Assert.True(steps.All(d => Math.Abs(d) < 0.05f), $"the music jumps by {steps.Max(Math.Abs)} in a frame");
        // The glide must start below 0.4, never fall, and pass 0.9 within 0.8 seconds. The count
        // is tested first, so an empty list fails the assertion before rise[0] is read.
        var rise = heard.Where(x => x.t > sting && x.t < sting + 0.8f).Select(x => x.music).ToList();
        Assert.True(rise.Count > 30 && rise.Zip(rise.Skip(1)).All(p => p.Second >= p.First) && rise[0] < 0.4f && rise[^1] > 0.9f,
            "the music comes back as a glide over most of a second");
    }
}
