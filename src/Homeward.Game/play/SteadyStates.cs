using Homeward.Engine;

namespace Homeward.Game.Play;

/// <summary>
/// The game at rest in the states the frame's cost is measured in, reached by playing the walkthrough
/// headless from the title up to a step: the place on view, a talk line typing, a puzzle dialog open,
/// an item seen large. A frame is the engine's step and the window's walk of what it draws.
/// </summary>
public static class SteadyStates
{
    /// <summary>
    /// The states: the walkthrough is played up to its first step that is or begins with <c>Upto</c> (on
    /// the title: before its first button; in the game: before its first tap, at the first place), then the
    /// steps of <c>Then</c>; <c>Hover</c> names what the pointer then rests on, without a press.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, string Upto, string Then, string? Hover)> All = new (string, string, string, string?)[]
    {
        ("title", "button", "", null),
        ("opening", "advance", "", null),
        ("place", "tap", "", null),
        ("hover", "tap", "", "p5t4"),
        ("typing", "tap", "tap p5t4", null),
        ("remark", "tap", "tap FirstScroll", null),
        ("outlines", "tap", "keydown Tab\nwait 0.4", null),
        ("focus", "tap", "key E", null),
        ("menu", "tap", "button MenuBtn", null),
        ("settings", "tap", "button MenuBtn\nbutton BtnSettings", null),
        ("log", "tap", "key L", null),
        ("hint", "tap p0t1", "button HintBtn", null),
        ("puzzle", "choose", "", null),
        ("item", "item", "", null),
        ("selected", "slot", "slot 0", null),
        ("ending", "expect scene ed", "", null),
        ("clear", "button BtnClose", "", null),
    };

    /// <summary>Starts a game and plays <paramref name="walkthrough"/> into the state; throws where the script fails.</summary>
    public static GameEngine Start(string assets, IReadOnlyList<ScriptStep> walkthrough, string state, string language = "English")
    {
        var (_, upto, then, hover) = All.Single(s => s.Name == state);
        var at = Enumerable.Range(0, walkthrough.Count).First(i => walkthrough[i].Text == upto || walkthrough[i].Text.StartsWith(upto + " ", StringComparison.Ordinal));
        var steps = walkthrough.Take(at).Concat(Script.Parse(then, state)).ToList();
        var engine = GameBoot.CreateEngine(assets, new MemoryPreferenceStore(), language);
        GameBoot.StartAt(engine, GameBoot.FirstScene);
        if (ScriptRunner.PlayHeadless(engine, steps) is { } failure)
            throw new InvalidOperationException($"{state}: {failure}");
        if (hover != null)
        {
            var o = engine.Scenes.Find(hover) ?? throw new InvalidOperationException($"{state}: no {hover} to rest on");
            engine.Input.Move(new HeadlessHost(engine).ScreenPointOf(o) ?? throw new InvalidOperationException($"{state}: {hover} has no point"));
        }
        return engine;
    }

    /// <summary>
    /// One frame: the step, then the walk the window draws. A talk line that has typed out starts to
    /// type again, so that the typing state lasts as long as it is measured.
    /// </summary>
    public static void Frame(GameEngine engine, HeadlessRenderer renderer)
    {
        engine.Step(HeadlessHost.FrameTime);
        var talk = engine.Scenes.FindOfType<ScenarioController>();
        if (talk != null && talk.currentText.Length > 0 && talk.IsCompleteDisplayText && talk.lastUpdateCharacter >= talk.currentText.Length)
        {
            talk.timeElapsed = engine.Time.Now;
            talk.lastUpdateCharacter = -1;
        }
        renderer.Draw();
    }
}
