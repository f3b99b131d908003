/*
 * Steps a headless engine and samples sprites and animator states frame by frame to check the
 * game's small animations. Time is the engine's own and passes through Step, Frames and Advance,
 * so waits of seconds do not depend on the clock. Sofa and Watch serve the frame-run tests: one
 * builds a scene with a single player in a temporary folder, the other notes when its picture
 * changes. The reset test writes its own scene too, while the later tests run the real assets and
 * follow an effect until its place is left or its object is used.
 */
using Homeward.Engine;

namespace Homeward.Game.Tests;

public class EffectsTests
{
    /// <summary>
    /// The start of the frame paths, to which the number is added: Frames + 3 is
    /// "aniFile/sofa/place0ani3". Used with StartsWith, it picks out the frames of this run.
    /// </summary>
    private const string Frames = "aniFile/sofa/place0ani";

    /// <summary>
    /// Builds a scene with one animated object and returns it before any frame has run, so a test
    /// can add its onFinished handler in time. The caller owns the folder and must keep it until
    /// the test ends.
    /// </summary>
    private static (HeadlessHost h, AnimationSofaController sofa, SpriteRenderer shown) Sofa(AssetsFolder f, bool loop, bool destroy)
    {
        // The flags are written out as words because a C# bool would print as True or False, which
        // JSON does not accept.
        f.Write("scenes/s.json", $$"""
        { "objects": [ { "name": "Sofa", "components": [ { "type": "SpriteRenderer", "sprite": "pics/start" },
            { "type": "AnimationSofaController", "isLoop": {{(loop ? "true" : "false")}}, "destroyOnFinished": {{(destroy ? "true" : "false")}} } ] } ] }
        """);
        // The 16 frames and the start picture must exist before the scene is loaded; the drawings
        // are empty, as the tests look at paths and not at pixels.
        foreach (var p in Enumerable.Range(0, 16).Select(i => Frames + i).Append("pics/start"))
            f.Write(p + ".svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"/>");
        var e = GameBoot.CreateEngine(f.Root, new MemoryPreferenceStore(), "English");
        e.Scenes.LoadNow("s");
        var o = e.Scenes.Find("Sofa")!;
        return (new HeadlessHost(e), o.Get<AnimationSofaController>()!, o.Get<SpriteRenderer>()!);
    }

    /// <summary>Runs in 5 ms frames and notes each change of the picture, with the time since the first frame.</summary>
    private static List<(float t, string? path)> Watch(HeadlessHost h, SpriteRenderer shown, float seconds)
    {
        var changes = new List<(float, string?)>();
        var last = shown.sprite?.Path;
        // One step is run before the clock is read, so the times count from the end of the first
        // frame.
        h.Engine.Step(0.005f);
        var start = h.Engine.Time.Now;
        while (h.Engine.Time.Now - start < seconds)
        {
            h.Engine.Step(0.005f);
            // last is set inside the call to Add, so a change is noted once. A sprite that has
            // been taken away is noted as a null path.
            if (shown.sprite?.Path != last) changes.Add(((float)(h.Engine.Time.Now - start), last = shown.sprite?.Path));
        }
        return changes;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_one_shot_run_shows_frames_1_to_15_every_65_ms_then_finishes_once(bool destroyOnFinished)
    {
        using var f = new AssetsFolder();
        var (h, sofa, shown) = Sofa(f, loop: false, destroy: destroyOnFinished);
        var finished = new List<float>();
        sofa.onFinished.Add(() => finished.Add((float)h.Engine.Time.Now));
        // All 16 frames are in the log, in order, before the first step.
        Assert.Equal(Enumerable.Range(0, 16).Select(i => Frames + i), h.Engine.Log.Lines.Where(l => l.StartsWith(Frames)));

        var changes = Watch(h, shown, 1.5f);
        var expected = Enumerable.Range(1, 15).Select(i => Frames + i).ToList();
        // A run that is destroyed ends with one more change, from frame 15 to no sprite.
        if (destroyOnFinished) expected.Add(null!);
        Assert.Equal(expected, changes.Select(c => c.path));
        // Change k is due at 65 ms times k + 1: frame 1 at 0.065 s, frame 15 at 0.975 s. The 6 ms
        // either way allow for the 5 ms steps.
        for (var k = 0; k < 15; k++)
            Assert.InRange(changes[k].t, 0.065f * (k + 1) - 0.006f, 0.065f * (k + 1) + 0.006f);
        Assert.Single(finished);
        var held = h.Engine.Resources.HeldSpritePaths.Count(p => p.StartsWith(Frames));
        // Destroying the run gives all 16 frames back, while one that stays on its last frame goes
        // on holding the whole set.
        Assert.Equal(destroyOnFinished ? 0 : 16, held);
        if (!destroyOnFinished) Assert.Equal(Frames + 15, shown.sprite!.Path);
    }

    [Fact]
    public void A_looping_run_wraps_to_frame_0_and_never_finishes()
    {
        using var f = new AssetsFolder();
        var (h, sofa, shown) = Sofa(f, loop: true, destroy: true);
        var finished = 0;
        sofa.onFinished.Add(() => finished++);
        // A round of 16 frames takes 1.04 s, so 2.5 s cover two full rounds.
        var changes = Watch(h, shown, 2.5f);
        // The first change is to frame 1, so index 13 is frame 14 and index 15 is the wrap to
        // frame 0, due at 16 × 0.065 = 1.04 s.
        Assert.Equal(new[] { Frames + 14, Frames + 15, Frames + 0, Frames + 1 }, changes.Skip(13).Take(4).Select(c => c.path));
        Assert.InRange(changes[15].t, 16 * 0.065f - 0.006f, 16 * 0.065f + 0.006f);
        // destroyOnFinished is on here, yet a looping run never gets that far: it calls no handler
        // and keeps its frames.
        Assert.Equal(0, finished);
        Assert.Equal(16, h.Engine.Resources.HeldSpritePaths.Count(p => p.StartsWith(Frames)));
    }

    [Fact]
    public void The_three_resets_put_their_animators_back_to_the_default()
    {
        using var f = new AssetsFolder();
        // Bg and Btn have their moving state as default, so a reset that merely went back to the
        // default state would leave them moving and fail. Door has no default named and is moved
        // by the animStart parameter.
        f.Write("scenes/s.json", """
        { "objects": [
          { "name": "Bg", "components": [ { "type": "Animator", "states": [ { "name": "bgDef" }, { "name": "bgMove" } ], "defaultState": "bgMove" },
              { "type": "BgAinController" } ] },
          { "name": "Btn", "components": [ { "type": "Animator", "states": [ { "name": "btnDef" }, { "name": "btnBlink", "loop": true } ], "defaultState": "btnBlink" },
              { "type": "BtnAniController" } ] },
          { "name": "Door", "components": [ { "type": "Animator", "states": [ { "name": "closed" }, { "name": "opening" } ],
              "transitions": [ { "to": "opening", "parameter": "animStart", "value": true }, { "to": "closed", "parameter": "animStart", "value": false } ] },
              { "type": "resetAnimManager" } ] }
        ] }
        """);
        var e = GameBoot.CreateEngine(f.Root, new MemoryPreferenceStore(), "English");
        e.Scenes.LoadNow("s");
        var h = new HeadlessHost(e);
        h.Frames();
        Animator Anim(string o) => e.Scenes.Find(o)!.Get<Animator>()!;
        // The door rests at closed, so it has to be opened first for its reset to have something
        // to undo.
        Anim("Door").SetBool("animStart", true);
        h.Frames();
        Assert.Equal(("bgMove", "btnBlink", "opening"), (Anim("Bg").CurrentState, Anim("Btn").CurrentState, Anim("Door").CurrentState));

        e.Scenes.Find("Bg")!.Get<BgAinController>()!.stopBgAnim1();
        e.Scenes.Find("Btn")!.Get<BtnAniController>()!.stopBtnAnim();
        e.Scenes.Find("Door")!.Get<resetAnimManager>()!.setDef();
        h.Frames();
        Assert.Equal(("bgDef", "btnDef", "closed"), (Anim("Bg").CurrentState, Anim("Btn").CurrentState, Anim("Door").CurrentState));
        // The parameter must be cleared as well as the state: left true, its transition would lead
        // to opening again.
        Assert.False(Anim("Door").GetBool("animStart"));
    }

    [Fact]
    public void The_hall_cushion_puffs_up_and_settles_each_time_the_hall_comes_on_view_and_gives_its_frames_back_when_it_goes()
    {
        var h = GameFixture.Start();
        h.Controller().MovePlace(0);
        h.Frames(2);
        var player = h.Engine.Scenes.Find("HallCushionSpot")!.Get<FlipBookPlayer>()!;
        // Kept so that the run can be told from the later one, after the hall has been left and
        // entered again.
        var first = player.Playing!;
        var shown = first.Owner.Get<SpriteRenderer>()!;
        Assert.Equal(Frames + 0, shown.sprite!.Path); // at rest until the first interval has passed
        h.Advance(0.5f);
        // 0.5 s at 65 ms a frame is 7.7 intervals, so about frame 7; the range leaves room for the
        // frames already run.
        Assert.InRange(first.currentClip, 6, 9);
        h.Advance(1);
        Assert.Equal(Frames + 15, shown.sprite!.Path); // settled: the last frame stays
        Assert.Equal(16, h.Engine.Resources.HeldSpritePaths.Count(p => p.StartsWith(Frames)));

        h.Controller().MovePlace(1);
        h.Frames();
        Assert.DoesNotContain(h.Engine.Resources.HeldSpritePaths, p => p.StartsWith(Frames));

        h.Controller().MovePlace(0);
        h.Frames(2);
        // Coming back does not resume the old run: its object is gone and Playing is another one.
        Assert.True(first.IsDestroyed);
        Assert.Equal(0, player.Playing!.currentClip); // a new run from its start
        h.Advance(0.3f);
        // 0.3 s is 4.6 intervals, so about frame 4.
        Assert.InRange(player.Playing.currentClip, 3, 5);
    }

    [Fact]
    public void Now_and_then_an_item_lying_in_view_glints_at_its_corner_and_the_glint_goes_back_to_rest()
    {
        var h = GameFixture.Start();
        FlagController.Instance!.saveStoryFlg(5, 0);
        h.Controller().MovePlace(24); // the cushion close-up: the kettle handle lies on it
        var glint = h.Engine.Scenes.Find("ItemGlint")!;
        var anim = glint.Get<Animator>()!;
        var shown = glint.Get<SpriteRenderer>()!;
        var states = new List<string?>();
        for (var t = 0f; t < 6; t += HeadlessHost.FrameTime)
        {
            h.Frames();
            // Notes a state when it differs from the last one noted, so the list is the sequence
            // of states and not one entry per frame.
            if (states.LastOrDefault() != anim.CurrentState) states.Add(anim.CurrentState);
            if (anim.CurrentState == "glint")
            {
                var handle = h.Engine.Scenes.Find("Handle")!;
                // Last names the thing the glint was placed on, which must be the handle, the one
                // thing to take in this view.
                Assert.Same(handle.Get<WiredThing>(), glint.Get<ItemGlint>()!.Last);
                Assert.True(glint.WorldPosition.X > handle.WorldPosition.X && glint.WorldPosition.Y > handle.WorldPosition.Y, "at the upper right");
                Assert.StartsWith("world/glint", shown.sprite!.Path);
            }
        }
        Assert.Equal(new[] { "bgDef", "glint", "bgDef", "glint", "bgDef" }, states.Take(5)); // two glints in six seconds, each back to rest
        Assert.Null(shown.sprite);

        // the handle taken: nothing lies there to glint at
        Assert.True(h.Tap("Handle"));
        Assert.True(h.Tap("ItemDialog/BtnClose"));
        Assert.Null(h.Engine.Scenes.Find("Handle"));
        // Six seconds again, the time that brought two glints before, now without one.
        for (var t = 0f; t < 6; t += HeadlessHost.FrameTime) { h.Frames(); Assert.NotEqual("glint", anim.CurrentState); }
    }

    [Theory]
    [InlineData(0, 1, 0, new[] { "HallFrogBlink" })]                                          // the sad frog by the jar
    [InlineData(0, 1, 1, new string[0])]                                                      // the frog looks up: another picture, no blink
    [InlineData(16, 5, 0, new[] { "BathMonkeyBlink0", "BathMonkeyBlink1", "BathMonkeyBlink2" })] // the hungry monkeys by the lidded bath
    [InlineData(16, 5, 8, new string[0])]                                                     // the monkeys in the bath are another picture
    public void Characters_blink_now_and_then_one_at_a_time_only_while_their_picture_is_on_view(int place, int id, int sub, string[] blinking)
    {
        var h = GameFixture.Start();
        FlagController.Instance!.saveStoryFlg(id, sub);
        h.Controller().MovePlace(place);
        var all = new[] { "HallFrogBlink", "BathMonkeyBlink0", "BathMonkeyBlink1", "BathMonkeyBlink2" };
        // Counts, for each character, the frames in which its closed eyes are drawn.
        var closed = all.ToDictionary(n => n, _ => 0);
        var together = 0;
        for (var t = 0f; t < 12; t += HeadlessHost.FrameTime)
        {
            h.Frames();
            var now = 0;
            foreach (var n in all)
            {
                var o = h.Engine.Scenes.Find(n);
                // Open eyes are simply no sprite on the spot, so a missing object or an empty
                // sprite counts as open.
                if (o?.Get<SpriteRenderer>()?.sprite is not { } shut) continue;
                Assert.Contains("blink", shut.Path);
                closed[n]++;
                now++;
            }
            if (now > 1) together++;
        }
        foreach (var n in all)
            if (blinking.Contains(n)) Assert.InRange(closed[n], 14, 60); // two to six blinks of a few frames, never eyes kept shut
            else Assert.Equal(0, closed[n]);
        // Short overlaps by chance are allowed, up to 7 frames in the 12 seconds; blinking in step
        // would add up to more.
        Assert.True(together < 8, "the monkeys blink each in their own time");

        // off view, the eyes are open again when the character comes back
        h.Controller().MovePlace(place == 0 ? 1 : 57);
        h.Frames();
        h.Controller().MovePlace(place);
        h.Frames();
        foreach (var n in blinking) Assert.Null(h.Engine.Scenes.Find(n)!.Get<SpriteRenderer>()!.sprite);
        // A blink cut short by leaving must clear its parameter too, or the animator would go on
        // with it when the place comes back.
        Assert.All(blinking.Where(n => n.StartsWith("BathMonkey")), n => Assert.False(h.Engine.Scenes.Find(n)!.Get<Animator>()!.GetBool("animStart")));
    }

    [Fact]
    public void The_titles_start_button_glows_gently_until_it_is_pressed_and_is_plain_after()
    {
        var h = GameFixture.Start(scene: "title");
        var img = h.Engine.Scenes.FindByPath("UI/StartBtn")!.Get<Image>()!;
        // Every frame of 1.3 s adds its picture to the set, which forgets order and repeats; the
        // check is that the plain button and both glow pictures turn up and no other.
        var seen = new HashSet<string?>();
        for (var t = 0f; t < 1.3f; t += HeadlessHost.FrameTime) { h.Frames(); seen.Add(img.sprite?.Path); }
        Assert.Equal(new[] { "op/btnStart", "op/btnStartGlow1", "op/btnStartGlow2" }, seen.Order());

        h.Press("UI/StartBtn");
        Assert.Equal("btnDef", h.Engine.Scenes.FindByPath("UI/StartBtn")!.Get<Animator>()!.CurrentState);
        // Looks at each frame after the press, so even a single glow picture in these 0.8 s fails.
        for (var t = 0f; t < 0.8f; t += HeadlessHost.FrameTime) { h.Frames(); Assert.Equal("op/btnStart", img.sprite?.Path); }
    }
}
