using Homeward.Engine;
using Homeward.Game.Play;

namespace Homeward.Game.Tests;

/// <summary>
/// A small game scene in a throwaway assets folder: flag store, game scene controller, a talk area
/// with runner, display, interpreter and select-dialog manager (its references left for it to find),
/// and the game's own puzzle dialogs (ui/puzzles and the Prefabs), reading the data files the test writes.
/// </summary>
public sealed class PuzzleFixture : FixtureFolder
{
    private const string Scene = """
    { "objects": [
      { "name": "FlagController", "components": [ { "type": "FlagController" } ] },
      { "name": "UI", "components": [ { "type": "Canvas" } ], "children": [
        { "name": "MoveBtn", "position": [0, -462], "components": [ { "type": "MoveBtnController", "centerBtn": "@./MoveBtnCenter" } ], "children": [
          { "name": "MoveBtnCenter", "size": [100, 80], "components": [ { "type": "Image" }, { "type": "Button" } ] } ] },
        { "name": "TalkArea", "active": false, "components": [
            { "type": "ScenarioManager", "LoadFileName": "text/story", "LoadSubFileName": "text/fixed", "LoadSelectTextFileName": "text/select" },
            { "type": "ScenarioController", "charName": "@./Name", "uiText": "@./Text", "charIconImg": "@./Icon",
              "charNameJa": [ "", "ルミア" ], "charNameEn": [ "", "Loumia" ], "charIcon": [ "pics/i0", "pics/i0" ] },
            { "type": "ScenarioCmdController", "bgArea": "@/Sbg", "bg": "@/Sbg/Bg", "cLetterHintController": "@/UI/Puzzles/LetterHint" },
            { "type": "SelectDlgManager" } ],
          "children": [
            { "name": "Catcher", "size": [1200, 1200], "components": [ { "type": "Image", "color": "#00000000" } ] },
            { "name": "Name", "components": [ { "type": "Text" } ] },
            { "name": "Text", "position": [0, -350], "size": [600, 300], "components": [ { "type": "Text" } ] },
            { "name": "Icon", "components": [ { "type": "Image" } ] } ] },
        { "template": "ui/puzzles" } ] },
      { "name": "Sbg", "active": false, "children": [ { "name": "Bg", "components": [ { "type": "SpriteRenderer" } ] } ] },
      { "name": "Places", "children": [
        { "name": "place0", "components": [ { "type": "place0", "placeObjects": "@./Objects" } ], "children": [ { "name": "Objects" } ] } ] },
      { "name": "GamesceneController", "components": [ { "type": "GamesceneController", "places": [ "@/Places/place0" ] } ] }
    ] }
    """;

    /// <param name="files">data files by resource path ("text/select", "text/puzzle-pictures", ...), each written as .txt</param>
    public PuzzleFixture(string language = "Japanese", params (string path, string text)[] files)
        : base("pz")
    {
        Write("scenes/s.json", Scene);
        Write("pics/i0.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"/>");
        var real = GameFixture.Assets;
        Copy(real, "ui/puzzles.json");
        foreach (var f in Directory.GetFiles(Path.Combine(real, "Prefabs"), "*.json"))
            Copy(real, Path.GetRelativePath(real, f));
        foreach (var f in Directory.GetFiles(Path.Combine(real, "dialogImg", "selectDlg"), "*.svg", SearchOption.AllDirectories))
            Copy(real, Path.GetRelativePath(real, f));
        foreach (var (path, text) in files) Write(path + ".txt", text);
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("firstBoot", 1);
        StartScene(prefs, language);
        var engine = Engine;
        Assert.Empty(engine.Scenes.Errors);
    }

    private void Copy(string from, string rel)
    {
        var to = Path.Combine(Root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(Path.Combine(from, rel), to);
    }


    public T Get<T>(string path) where T : class => Engine.Scenes.FindByPath(path)!.Get<T>()!;
    public ScenarioManager Runner => Get<ScenarioManager>("UI/TalkArea");
    public SelectDlgManager Manager => Get<SelectDlgManager>("UI/TalkArea");
    public SelectDlg1Controller Pictures => Get<SelectDlg1Controller>("UI/Puzzles/SelectDlg1");
    public SelectDlg2Controller Letters => Get<SelectDlg2Controller>("UI/Puzzles/SelectDlg2");
    public SelectDlg3Controller Lights => Get<SelectDlg3Controller>("UI/Puzzles/SelectDlg3");
    public SelectDlgController Choice => Get<SelectDlgController>("UI/Puzzles/SelectDlg");
    public CletterHintController LetterHint => Get<CletterHintController>("UI/Puzzles/LetterHint");
    public GamesceneController Game => Get<GamesceneController>("GamesceneController");
    public FlagController Flags => FlagController.Instance!;
    public (int, int) Story => (Flags.retStoryID(), Flags.retStorySubID());
    public bool TalkOpen => Engine.Scenes.FindByPath("UI/TalkArea")!.ActiveSelf;
    public string Shown => Get<ScenarioController>("UI/TalkArea").uiText!.ShownText;
    public IReadOnlyList<string> Log => Engine.Log.Lines;

    /// <summary>
    /// Plays walkthrough-script lines against the fixture and fails the test with the script's failure.
    /// Each "advance" first lets the line finish typing, as a player would read it.
    /// </summary>
    public void Play(string script) => Assert.Null(Run(script.Replace("advance", "wait 1\nadvance")));

    public string? Run(string script) => ScriptRunner.PlayHeadless(Engine, Script.Parse(script, "t.txt"));

    /// <summary>Lets the line finish typing, then one tap on the talk area.</summary>
    public void Next()
    {
        Host.Advance(2f);
        Engine.Input.Press(new(320, 900));
        Host.Frames();
        Engine.Input.Release(new(320, 900));
        Host.Frames();
    }
}
