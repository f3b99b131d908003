/*
 * Starts a small game from the scene written out below and gives tests the parts that picking,
 * focus and outlines go through. The constructor writes the scene and the keyboard template into
 * the fixture's folder, starts the scene and hangs a PlaceSpy on the view. Targets and
 * WorldPointOf refresh the keyboard's own target list before they read it, so a test can change
 * the scene and ask at once, without running a frame.
 */
using System.Numerics;
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>
/// One view with tap areas laid out to show the picking rules, two buttons and a dialog that covers
/// them, under the game's keyboard (<c>ui/keys</c>). In scene order: <c>Hidden</c> lies wholly under
/// <c>Low</c>, <c>Lid</c> over the right half of <c>Half</c>, <c>UnderPicture</c> under the picture
/// <c>Panel</c>, and <c>Away</c> beyond the screen's edge.
/// </summary>
public sealed class TapFixture : FixtureFolder
{
    /// <summary>
    /// Positions are centres. Half spans x from -250 to -150 and Lid from -200 to -150, which
    /// leaves the left half open; Away begins at 550, while the screen ends at 320. Where areas
    /// overlap, the later one in the list takes the tap, so keep the order when adding things.
    /// Tests count these objects and spell out their names.
    /// </summary>
    private const string Scene = """
    { "objects": [
      { "name": "Places", "children": [ { "name": "P", "children": [
        { "name": "TopLeft", "position": [-150, 200], "size": [100, 100], "components": [ { "type": "BoxCollider2D" } ] },
        { "name": "TopRight", "position": [150, 210], "size": [100, 100], "components": [ { "type": "BoxCollider2D" } ] },
        { "name": "Hidden", "position": [0, -100], "size": [50, 50], "components": [ { "type": "BoxCollider2D" } ] },
        { "name": "Low", "position": [0, -100], "size": [200, 100], "components": [ { "type": "BoxCollider2D" } ] },
        { "name": "Half", "position": [-200, -250], "size": [100, 100], "components": [ { "type": "BoxCollider2D" } ] },
        { "name": "Lid", "position": [-175, -250], "size": [50, 100], "components": [ { "type": "BoxCollider2D" } ] },
        { "name": "UnderPicture", "position": [200, -250], "size": [80, 80], "components": [ { "type": "BoxCollider2D" } ] },
        { "name": "Away", "position": [600, 0], "size": [100, 100], "components": [ { "type": "BoxCollider2D" } ] } ] } ] },
      { "name": "UI", "components": [ { "type": "Canvas" } ], "children": [
        { "name": "Panel", "position": [200, -250], "size": [120, 120], "components": [ { "type": "Image" } ] },
        { "name": "Ok", "position": [-100, -450], "size": [100, 80], "components": [ { "type": "Image" }, { "type": "Button" } ] },
        { "name": "Off", "position": [100, -450], "size": [100, 80], "components": [ { "type": "Image" }, { "type": "Button", "interactable": false } ] },
        { "name": "Dialog", "active": false, "size": [640, 1024], "components": [ { "type": "Image" } ], "children": [
          { "name": "Close", "size": [100, 80], "components": [ { "type": "Image" }, { "type": "Button" } ] } ] } ] },
      { "name": "GamesceneController", "components": [ { "type": "GamesceneController", "places": [ "@/Places/P" ] } ] },
      { "template": "ui/keys" }
    ] }
    """;

    public TapFixture() : base("taps")
    {
        Write("scenes/s.json", Scene);
        // The game's real key layout is copied in, because the scene refers to it as a template.
        // Both files must be there before StartScene.
        Write("ui/keys.json", File.ReadAllText(Path.Combine(GameFixture.Assets, "ui", "keys.json")));
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("firstBoot", 1);
        StartScene(prefs, "English");
        // Scene errors are collected, not thrown, so a slip in the scene text stops here and not
        // as a puzzling failure in some test.
        Assert.Empty(Engine.Scenes.Errors);
        // Records what the view is told, for example "doGimmick Half" when the focused Half is
        // tapped.
        Spy = Engine.Scenes.FindByPath("Places/P")!.Add<PlaceSpy>();
    }

    public PlaceSpy Spy { get; }
    /// <summary>
    /// Looked up at each use, like the two below; a scene without the component would give null
    /// here.
    /// </summary>
    public KeyboardController Keyboard => Engine.Scenes.FindOfType<KeyboardController>()!;
    public HotspotReveal Reveal => Engine.Scenes.FindOfType<HotspotReveal>()!;
    public GamesceneController Game => Engine.Scenes.Find("GamesceneController")!.Get<GamesceneController>()!;
    public SceneObject Obj(string path) => Engine.Scenes.FindByPath(path)!;

    /// <summary>The names of what a tap would act on now, in the focus's order.</summary>
    public string Targets()
    {
        Keyboard.Targets.Refresh();
        return string.Join(" ", Keyboard.Targets.Items.Select(t => t.Object.Name));
    }

    /// <summary>
    /// Turns the target's tap point from screen to world coordinates, as the physics lookup
    /// expects. Only listed things have one: First throws for an object that a tap cannot reach,
    /// such as Hidden.
    /// </summary>
    public Vector2 WorldPointOf(SceneObject o)
    {
        Keyboard.Targets.Refresh();
        return Engine.Camera.ScreenToWorld(Keyboard.Targets.Items.First(t => t.Object == o).TapPoint);
    }
}
