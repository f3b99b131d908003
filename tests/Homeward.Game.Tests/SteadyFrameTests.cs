using Homeward.Engine;
using Homeward.Game.Play;

namespace Homeward.Game.Tests;

/// <summary>
/// A steady frame allocates nothing: the real game, brought into each state by the walkthrough, steps
/// and walks what the window draws for a while, and the runtime's counter of this thread's allocations
/// has not moved. Bytes are counted, not time, so nothing here depends on the machine's speed.
/// </summary>
[Collection(AloneCollection.Name)]
public class SteadyFrameTests
{
    private const int WarmUp = 300, Measured = 200;

    private static IReadOnlyList<ScriptStep> Walkthrough(string lang) =>
        Script.Parse(File.ReadAllText(Path.Combine(GameFixture.Assets, "..", "play", $"walkthrough-{lang}.txt")), $"walkthrough-{lang}.txt");

    // Japanese lays its lines out its own way (phrase breaks, raised ellipses): both languages are held
    public static TheoryData<string, string> States()
    {
        var data = new TheoryData<string, string>();
        foreach (var s in SteadyStates.All)
            foreach (var lang in new[] { "en", "ja" }) data.Add(s.Name, lang);
        return data;
    }

    [Theory]
    [MemberData(nameof(States))]
    public void A_steady_frame_allocates_nothing(string state, string lang)
    {
        var engine = SteadyStates.Start(GameFixture.Assets, Walkthrough(lang), state, lang == "ja" ? "Japanese" : "English");
        var renderer = new HeadlessRenderer(engine);
        // the first frames lay out the texts on view and fill the lists that are kept
        for (var i = 0; i < WarmUp; i++) SteadyStates.Frame(engine, renderer);
        Assert.True(renderer.Pictures > 0, "nothing drawn");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Measured; i++) SteadyStates.Frame(engine, renderer);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bytes == 0, $"{state} ({lang}): {bytes} bytes in {Measured} frames ({bytes / (double)Measured:0.#} a frame)");
    }
}
