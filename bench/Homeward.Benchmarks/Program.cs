using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Homeward.Art;
using Homeward.Engine;
using Homeward.Game;

if (args is ["--frames", .. var rest]) FrameReport.Run(rest);
else BenchmarkSwitcher.FromAssembly(typeof(PlaceSwitch).Assembly).Run(args);

/// <summary>What a move between two places costs: the engine's part, and the window's picture part.</summary>
[MemoryDiagnoser]
public class PlaceSwitch
{
    private GamesceneController controller = null!;
    private SvgRasterizer rasterizer = null!;
    private string assets = null!;

    [GlobalSetup]
    public void Setup()
    {
        assets = GameBoot.FindAssets() ?? throw new InvalidOperationException("assets not found");
        var engine = GameBoot.CreateEngine(assets, new MemoryPreferenceStore(), "Japanese");
        engine.Scenes.LoadNow("gameScene");
        engine.Step(1f / 60);
        controller = engine.Scenes.Find("GamesceneController")!.Get<GamesceneController>()!;
        rasterizer = new SvgRasterizer(Path.Combine(assets, "fonts", "Mplus1-Regular.otf"));
    }

    [GlobalCleanup]
    public void Cleanup() => rasterizer.Dispose();

    /// <summary>Place 5 to place 4 and back: end, start, load and release the 820 × 1024 backgrounds, save.</summary>
    [Benchmark]
    public void MovePlace()
    {
        controller.MovePlace(4);
        controller.MovePlace(5);
    }

    /// <summary>Rasterising place 5's full-frame background at the default window scale.</summary>
    [Benchmark]
    public RasterImage RasterizePlace5Background() =>
        rasterizer.Rasterize(Path.Combine(assets, "roomBG", "place5", "place5.svg"), 1f);
}
