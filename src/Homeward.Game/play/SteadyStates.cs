using Homeward.Engine;

namespace Homeward.Game.Play;

/// <summary>
/// The game at rest in the states the frame's cost is measured in, reached by playing the walkthrough
/// headless from the title up to a step: the place on view, a talk line typing, a puzzle dialog open,
/// an item seen large. A frame is the engine's step and the window's walk of what it draws.
/// </summary>
public static class SteadyStates
{
    /// <summary>The states, and the walkthrough step each is reached just before (the typing: just after).</summary>
    public static readonly IReadOnlyList<(string Name, string Verb, bool After)> All = new[]
    {
        ("place", "tap", false),
        ("typing", "tap", true),
        ("puzzle", "choose", false),
        ("item", "item", false),
    };

    /// <summary>Starts a game and plays <paramref name="walkthrough"/> into the state; throws where the script fails.</summary>
    public static GameEngine Start(string assets, IReadOnlyList<ScriptStep> walkthrough, string state, string language = "English")
    {
        var (_, verb, after) = All.Single(s => s.Name == state);
        var at = Enumerable.Range(0, walkthrough.Count).First(i => walkthrough[i].Verb == verb) + (after ? 1 : 0);
        var engine = GameBoot.CreateEngine(assets, new MemoryPreferenceStore(), language);
        GameBoot.StartAt(engine, GameBoot.FirstScene);
        if (ScriptRunner.PlayHeadless(engine, walkthrough.Take(at).ToList()) is { } failure)
            throw new InvalidOperationException($"{state}: {failure}");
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
