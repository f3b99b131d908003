using BenchmarkDotNet.Attributes;
using Homeward.Art;
using Homeward.Engine;
using Homeward.Game;

namespace Homeward.Benchmarks;

/// <summary>
/// What a move between two places costs off the graphics card: the game's part with the real save file
/// (written and flushed at every move), and the pictures the place then shows, read from a disk cache
/// and unpacked as the window's workers do. The window benchmark (bench/window-bench.sh) times the rest.
/// </summary>
[MemoryDiagnoser]
public class PlaceSwitch
{
    private static readonly string[] PictureExts = { ".svg", ".png" };
    private GameEngine engine = null!;
    private GamesceneController controller = null!;
    private GameEngine memoryEngine = null!;
    private GamesceneController memoryController = null!;
    private SvgRasterizer rasterizer = null!;
    private RasterDiskCache disk = null!;
    private string assets = null!;
    private string dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        assets = GameBoot.FindAssets() ?? throw new InvalidOperationException("assets not found");
        dir = Directory.CreateTempSubdirectory("homeward-bench").FullName;
        (engine, controller) = Start(new JsonFilePreferenceStore(Path.Combine(dir, "save")));
        (memoryEngine, memoryController) = Start(new MemoryPreferenceStore());
        rasterizer = new SvgRasterizer(Path.Combine(assets, "fonts", "Mplus1-Regular.otf"));
        disk = new RasterDiskCache(Path.Combine(dir, "raster"), 256L << 20, rasterizer.Identity);
        // every picture both places show in the disk cache, as a second visit finds them
        foreach (var place in new[] { 4, 5 })
        {
            controller.MovePlace(place);
            foreach (var file in HeldFiles())
            {
                var bytes = File.ReadAllBytes(file);
                var key = disk.Key(bytes, 1f);
                if (!disk.Contains(key)) disk.Write(key, rasterizer.Rasterize(new MemoryStream(bytes), 1f, file).Cropped());
            }
        }
    }

    private IEnumerable<string> HeldFiles() =>
        engine.Resources.HeldSpritePaths.Select(p => engine.Resources.Find(p, PictureExts)).OfType<string>()
            .Where(f => f.EndsWith(".svg", StringComparison.Ordinal)).ToList();

    private (GameEngine, GamesceneController) Start(IPreferenceStore store)
    {
        var e = GameBoot.CreateEngine(assets, store, "Japanese");
        e.Scenes.LoadNow("gameScene");
        e.Step(1f / 60);
        return (e, e.Scenes.Find("GamesceneController")!.Get<GamesceneController>()!);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        rasterizer.Dispose();
        Directory.Delete(dir, true);
    }

    /// <summary>Place 5 to place 4 and back, saved to the real file, each place's pictures read and unpacked.</summary>
    [Benchmark]
    public long MovePlace()
    {
        controller.MovePlace(4);
        var bytes = Unpack();
        controller.MovePlace(5);
        return bytes + Unpack();
    }

    /// <summary>The game's part with the real save file, no pictures: what the frame of the tap itself does.</summary>
    [Benchmark]
    public void MovePlaceSaved()
    {
        controller.MovePlace(4);
        controller.MovePlace(5);
    }

    /// <summary>The game's part alone, with the save kept in memory: what the old benchmark measured.</summary>
    [Benchmark]
    public void MovePlaceInMemory()
    {
        memoryController.MovePlace(4);
        memoryController.MovePlace(5);
    }

    /// <summary>Rasterising place 5's full-frame background at the default window scale (a first visit with an empty cache).</summary>
    [Benchmark]
    public RasterImage RasterizePlace5Background() =>
        rasterizer.Rasterize(Path.Combine(assets, "roomBG", "place5", "place5.svg"), 1f);

    // every picture the place holds now, as the window's workers make it ready
    private long Unpack()
    {
        long total = 0;
        foreach (var file in HeldFiles())
        {
            var img = disk.TryRead(disk.Key(File.ReadAllBytes(file), 1f)) ?? throw new InvalidOperationException($"{file} is not in the disk cache");
            total += img.Pixels.Length;
        }
        return total;
    }
}
