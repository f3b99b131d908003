/*
 * Times a preference save against a plain file write. Setup must save the 200 flags first, since
 * the bytes of that file are what the plain write repeats. Both work under one temporary folder,
 * which Cleanup deletes.
 */
using BenchmarkDotNet.Attributes;
using Homeward.Engine;

namespace Homeward.Benchmarks;

/// <summary>A save, beside its anchor: the same bytes written, flushed to disk and renamed into place by hand.</summary>
public class SaveCost
{
    private string dir = null!;
    private JsonFilePreferenceStore store = null!;
    private byte[] bytes = null!;
    private int n;

    [GlobalSetup]
    public void Setup()
    {
        dir = Directory.CreateTempSubdirectory("homeward-save").FullName;
        store = new JsonFilePreferenceStore(Path.Combine(dir, "game"));
        for (var i = 0; i < 200; i++) store.SetInt($"flag{i}", i);
        store.Save();
        bytes = File.ReadAllBytes(Path.Combine(dir, "game", "save.json"));
        Directory.CreateDirectory(Path.Combine(dir, "bare"));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dir, true);

    [Benchmark]
    public void Save()
    {
        // Cycles through 0 to 59, so consecutive saves store different values.
        store.SetInt("currentPlace", n++ % 60);
        store.Save();
    }

    [Benchmark(Baseline = true)]
    public void BareWriteFsyncRename()
    {
        var tmp = Path.Combine(dir, "bare", "save.json.tmp");
        using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write))
        {
            f.Write(bytes);
            // Data reaches the disk before the rename, and the using block closes the file before
            // it is moved.
            f.Flush(flushToDisk: true);
        }
        File.Move(tmp, Path.Combine(dir, "bare", "save.json"), overwrite: true);
    }
}
