/*
 * Builds a talk scene small enough for tests to control every scenario record in it. The
 * constructor writes the scene, pictures and three scenario files to the fixture folder, then
 * starts the engine on them. Tests call Runner.initialSetUp to open a talk, move it on with Tap
 * and Finish, and read the outcome through the properties, which look the objects up in the
 * running scene. Those properties need a started scene, so they cannot be used after construction
 * with loadGame set to false.
 */
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>
/// A small game scene in a throwaway assets folder: flag store, game scene controller, and a talk area
/// with runner, display and interpreter, reading the scenario files the test writes.
/// </summary>
public sealed class ScenarioFixture : FixtureFolder
{
    /// <summary>
    /// TalkArea starts inactive and is opened by a request. The three speaker arrays run in
    /// parallel with 7 entries, so speaker numbers 0 to 6 are valid and 7 is out of range, which
    /// the malformed-line test relies on. Catcher is a transparent 4000 by 4000 image that gives
    /// taps something to hit across the screen.
    /// </summary>
    private const string Scene = """
    { "objects": [
      { "name": "FlagController", "components": [ { "type": "FlagController" } ] },
      { "name": "UI", "components": [ { "type": "Canvas" } ], "children": [
        { "name": "MoveBtn", "components": [ { "type": "MoveBtnController", "centerBtn": "@./MoveBtnCenter" } ], "children": [
          { "name": "MoveBtnCenter", "size": [100, 80], "components": [ { "type": "Image" }, { "type": "Button" } ] } ] },
        { "name": "TalkArea", "active": false, "components": [
            { "type": "ScenarioManager", "LoadFileName": "text/story", "LoadSubFileName": "text/fixed", "LoadSelectTextFileName": "text/select" },
            { "type": "ScenarioController", "charName": "@./Name", "uiText": "@./Text", "charIconImg": "@./Icon",
              "charNameJa": [ "", "ルミア", "つる", "かえる", "さる", "うし", "てんぐ" ], "charNameEn": [ "", "Loumia", "Crane", "Frog", "Monkey", "Cow", "Tengu" ],
              "charIcon": [ "pics/i0", "pics/i1", "pics/i2", "pics/i2", "pics/i2", "pics/i2", "pics/i2" ] },
            { "type": "ScenarioCmdController", "bgArea": "@/Sbg", "bg": "@/Sbg/Bg", "cLetterHintController": "@/UI/Letter" },
            { "type": "SelectDlgManager" } ],
          "children": [
            { "name": "Catcher", "size": [4000, 4000], "components": [ { "type": "Image", "color": "#00000000" } ] },
            { "name": "Name", "components": [ { "type": "Text" } ] },
            { "name": "Text", "components": [ { "type": "Text" } ] },
            { "name": "Icon", "components": [ { "type": "Image" } ] } ] },
        { "name": "Letter", "components": [ { "type": "CletterHintController" } ] } ] },
      { "name": "Sbg", "active": false, "children": [ { "name": "Bg", "components": [ { "type": "SpriteRenderer" } ] } ] },
      { "name": "Places", "children": [
        { "name": "place0", "components": [ { "type": "place0", "placeObjects": "@./Objects" } ], "children": [ { "name": "Objects" } ] },
        { "name": "place1", "components": [ { "type": "place1", "placeObjects": "@./Objects" } ], "children": [ { "name": "Objects" } ] } ] },
      { "name": "GamesceneController", "components": [ { "type": "GamesceneController", "places": [ "@/Places/place0", "@/Places/place1" ] } ] }
    ] }
    """;


    public ScenarioFixture(string story = "", string fixedText = "", string select = "", string language = "Japanese", bool loadGame = true)
        : base("scn")
    {
        Write("scenes/s.json", Scene);
        foreach (var p in new[] { "pics/i0", "pics/i1", "pics/i2", "pics/bg1", "pics/bg2" })
            Write(p + ".svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"/>");
        Write("text/story.txt", story);
        Write("text/fixed.txt", fixedText);
        Write("text/select.txt", select);
        // With loadGame false the folder is filled but no engine is started, which leaves the
        // start to the caller.
        if (!loadGame) return;
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("firstBoot", 1);
        StartScene(prefs, language);
    }


    public ScenarioManager Runner => Engine.Scenes.FindByPath("UI/TalkArea")!.Get<ScenarioManager>()!;
    public ScenarioController Display => Engine.Scenes.FindByPath("UI/TalkArea")!.Get<ScenarioController>()!;
    public GamesceneController Game => Engine.Scenes.Find("GamesceneController")!.Get<GamesceneController>()!;
    /// <summary>
    /// ShownText is the part typed so far, whereas uiText.text holds the whole line from the start;
    /// comparing the latter would not prove that typing has finished.
    /// </summary>
    public string Shown => Display.uiText!.ShownText;
    public string Speaker => Display.charName!.text;
    public bool Open => Engine.Scenes.FindByPath("UI/TalkArea")!.ActiveSelf;

    /// <summary>A press anywhere (the talk area takes it), then a frame for the display to type.</summary>
    public void Tap()
    {
        // Press and release both come before the frame, so that frame sees one whole tap. On a
        // line still typing it completes the text; on a complete line it moves the scenario on.
        Engine.Input.Press(new(320, 900));
        Engine.Input.Release(new(320, 900));
        Host.Frames();
    }

    /// <summary>Lets the current line finish typing.</summary>
    public void Finish() => Host.Advance(Display.timeUntilDisplay + 0.1f);
}
