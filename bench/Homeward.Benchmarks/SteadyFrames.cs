using BenchmarkDotNet.Attributes;
using Homeward.Engine;
using Homeward.Game;
using Homeward.Game.Play;

/// <summary>
/// A steady frame of the real game in each state (the step and the window's walk of what it draws),
/// beside its anchor: the bare loop making the same draws of the headless renderer.
/// </summary>
[MemoryDiagnoser]
public class SteadyFrames
{
    private const int Frames = 1000;
    private GameEngine engine = null!;
    private HeadlessRenderer renderer = null!;
    private int pictures, lines;

    [ParamsSource(nameof(States))]
    public string State { get; set; } = "place";

    public static IEnumerable<string> States => SteadyStates.All.Select(s => s.Name);

    [GlobalSetup]
    public void Setup()
    {
        var assets = GameBoot.FindAssets() ?? throw new InvalidOperationException("assets not found");
        var walkthrough = Script.Parse(File.ReadAllText(Path.Combine(assets, "..", "play", "walkthrough-en.txt")), "walkthrough-en.txt");
        engine = SteadyStates.Start(assets, walkthrough, State);
        renderer = new HeadlessRenderer(engine);
        for (var i = 0; i < 300; i++) SteadyStates.Frame(engine, renderer);
        (pictures, lines) = (renderer.Pictures, renderer.TextLines);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public void BareDraws()
    {
        for (var i = 0; i < Frames; i++) FrameReport.BareDraws(renderer, pictures, lines);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (var i = 0; i < Frames; i++) SteadyStates.Frame(engine, renderer);
    }
}
