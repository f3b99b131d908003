/*
 * Damages the game's data files at random and checks that reading and using them does not throw.
 * The plain text readers are called directly on each damaged text. JSON files go through Engine(),
 * which writes a small assets folder for the case, boots the game on it and loads its scene, after
 * which the test runs frames and taps. The shared root folder holds those cases and is deleted by
 * Dispose.
 */
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>
/// The game's readers take damaged files without throwing past themselves or hanging: the scenario
/// and select files, the puzzle data, the interface texts, scene and template files, the wiring and
/// the deployment settings. (The save's reader is fuzzed in the engine's tests.)
/// </summary>
public sealed class ReaderFuzzTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a folder name of its own and
    /// starts counting cases from 0.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "homeward-fuzz-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The text-only tests never create the folder. Deleting it then raises
    /// DirectoryNotFoundException, which is an IOException and so is swallowed here, as is a file
    /// still in use.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    /// <summary>
    /// Takes the reports of lines left out and drops them: damaged lines are expected here, and
    /// reporting them is no failure.
    /// </summary>
    private static void Skip(int line, string why) { }

    [Theory]
    [InlineData("text/story.ja.txt", ScenarioFile.Story)]
    [InlineData("text/fixed.en.txt", ScenarioFile.Fixed)]
    [InlineData("text/select.ja.txt", ScenarioFile.SelectText)]
    public void Scenario_files(string file, int type) =>
        Fuzz.Run(Fuzz.Text(Fuzz.Asset(file)), text =>
        {
            // Each text is read as its own type and again under the numbers 3 and -1, so the
            // readers also meet text that does not suit the type asked for.
            foreach (var t in new[] { type, 3, -1 }) ScenarioFile.Read(text, t, 7, Skip);
            TextTable.Parse(text, Skip);
        }, iter: 3000);

    [Fact]
    public void Puzzle_and_choice_files() =>
        Fuzz.Run(Gen4(), text =>
        {
            // All three readers get each text, whichever file it came from, so for example a
            // button file is also read as questions.
            SelectDlgFile.ReadButtons(text, Skip);
            SelectDlgFile.ReadQuestions(text, Skip);
            SelectDlgFile.ReadChoices(text, Skip);
        }, iter: 3000);

    private static CsCheck.Gen<string> Gen4() => CsCheck.Gen.OneOf(
        Fuzz.Text(Fuzz.Asset("text/puzzle-letters.txt")), Fuzz.Text(Fuzz.Asset("text/puzzle-pictures.ja.txt")),
        Fuzz.Text(Fuzz.Asset("text/choice-header.txt")), Fuzz.Text(Fuzz.Asset("text/choice-buttons.en.txt")));

    /// <summary>
    /// Numbers the case folders, so it must grow with each engine made.
    /// </summary>
    private int cases;

    // each case in a folder of its own: the loader keeps files it has read by name
    private GameEngine Engine(string file, string content, string scene = """{ "objects": [ { "name": "FlagController", "components": [ { "type": "FlagController" } ] }, { "template": "t" } ] }""")
    {
        // The default scene pulls in template "t", so content written as t.json is loaded with it.
        // A caller that writes another file passes a scene to suit.
        var dir = Path.Combine(root, (cases++).ToString());
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        // Encoding.UTF8 writes a lone surrogate as U+FFFD, as an editor would
        File.WriteAllBytes(Path.Combine(dir, "scenes", "s.json"), System.Text.Encoding.UTF8.GetBytes(scene));
        File.WriteAllBytes(Path.Combine(dir, file), System.Text.Encoding.UTF8.GetBytes(content));
        var e = GameBoot.CreateEngine(dir, new MemoryPreferenceStore(), "English", stubMissingPictures: true);
        e.Scenes.LoadNow("s");
        return e;
    }

    [Theory]
    [InlineData("wiring.json", 400)]
    [InlineData("wiring-remarks.json", 400)]
    [InlineData("ui/itembox.json", 600)]
    [InlineData("ui/settings.json", 600)]
    [InlineData("Prefabs/Button-dlg1.json", 600)]
    public void Scene_templates_and_the_wiring_load_run_and_take_taps(string file, int iter) =>
        Fuzz.Run(JsonFuzz.Any(Fuzz.Asset(file)), json =>
        {
            // The damaged file takes the template's place, whatever its real name, so the wiring
            // files are loaded the same way as the interface ones.
            var e = Engine("t.json", json);
            var h = new HeadlessHost(e);
            h.Frames(2);
            // Calls the tap handler on each wired thing found, without a press at a screen
            // position, so things a player could not reach are tried too. The frames after it run
            // what the taps started.
            foreach (var w in e.Scenes.FindAllOfType<WiredThing>()) w.Tapped();
            h.Frames(2);
        }, iter, print: j => j.Length > 2000 ? j[..2000] + "…" : j);

    /// <summary>
    /// The reverse of the template test: the scene is damaged while its template stays whole. The
    /// sample scene has nesting, a button action and a template child, so damage can land on each
    /// of these.
    /// </summary>
    [Fact]
    public void Scene_files_themselves() =>
        Fuzz.Run(JsonFuzz.Any("""{ "objects": [ { "name": "A", "active": true, "position": [1, 2], "size": [3, 4], "components": [ { "type": "Image", "color": "#ffffffff" }, { "type": "Button", "onClick": [ { "target": "@/A", "method": "SetActive", "arg": true } ] } ], "children": [ { "template": "t", "name": "B" } ] } ] }"""),
            scene => new HeadlessHost(Engine("t.json", """{ "name": "T", "components": [ { "type": "BoxCollider2D" } ] }""", scene)).Frames(2), iter: 1000);

    [Fact]
    public void Deployment_settings() =>
        Fuzz.Run(JsonFuzz.Any(Fuzz.Asset("settings.json")), json =>
        {
            // Only the settings are damaged. The scene is whole, so the three objects looked up
            // below exist and a failure points to the settings.
            var e = Engine("settings.json", json, """{ "objects": [ { "name": "Sns", "components": [ { "type": "SnsController" } ] }, { "name": "Admob", "components": [ { "type": "AdmobController" } ] }, { "name": "Clear", "components": [ { "type": "GameClearController" } ] } ] }""");
            new HeadlessHost(e).Frames();
            var sns = e.Scenes.Find("Sns")!.Get<SnsController>()!;
            sns.TweetBtn();
            sns.LineBtn();
            e.Scenes.Find("Clear")!.Get<GameClearController>()!.toReview();
            e.Scenes.Find("Admob")!.Get<AdmobController>()!.RequestBanner();
            // However damaged the settings are, the hint offer must still come out as something
            // other than null.
            Assert.NotNull(GameSettings.Of(e).Hints.Offer);
        }, iter: 1000);
}
