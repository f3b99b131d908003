/*
 * These tests cover how scene files in JSON become live objects, and what happens to those objects
 * afterwards: life cycle calls, lookup, messages, destruction, scene changes, templates and load
 * errors. Scene and Assets() give most of them a common set of files, while tests of broken or
 * changed input write their own. The usual path is to build an engine, call LoadNow, fetch a
 * Recorder and compare its Got list with the calls expected so far. LoadNow alone wakes
 * components; a Step or a host frame is needed before Start and Update run. EnableTests does the
 * same with a component that records enabling and disabling.
 */
using System.Numerics;
using Homeward.Engine;

namespace Homeward.Engine.Tests;

public class SceneTests
{
    /// <summary>
    /// The references cover both forms: "@/B/C" starts at the scene's roots, "@./Kid" at the object
    /// that holds the component. B is inactive, so C below it is out of play without being switched
    /// off itself. Tests depend on these names and on the argument 7, so a change here reaches many
    /// of them.
    /// </summary>
    private const string Scene = """
    { "objects": [
      { "name": "A", "position": [10, 20], "components": [ { "type": "Recorder", "tag": "a", "other": "@/B/C", "peer": "@./Kid", "numbers": [1, 2, 3], "picture": "pics/p" } ],
        "children": [ { "name": "Kid", "components": [ { "type": "Recorder" }, { "type": "Second" } ] } ] },
      { "name": "B", "active": false, "children": [ { "name": "C", "position": [1, 1], "components": [ { "type": "Recorder" } ] } ] },
      { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ { "template": "Prefabs/Thing", "name": "FromTemplate", "position": [0, -100] },
        { "name": "Btn", "size": [100, 40], "components": [ { "type": "Image" }, { "type": "Button", "onClick": [ { "target": "@/A/Kid", "method": "Ping", "arg": 7 } ] } ] } ] }
    ] }
    """;

    /// <summary>
    /// Returns a new folder at each call, so a test may overwrite these files without touching
    /// another's. The caller disposes it.
    /// </summary>
    private static TempAssets Assets() => new TempAssets()
        .With("scenes/main.json", Scene)
        .With("scenes/other.json", """{ "objects": [ { "name": "Z" } ] }""")
        .With("Prefabs/Thing.json", """{ "name": "Thing", "size": [50, 50], "components": [ { "type": "Recorder", "peer": "@./Inner" } ], "children": [ { "name": "Inner", "components": [ { "type": "Recorder" } ] } ] }""")
        .Svg("pics/p");

    [Fact]
    public void Scene_file_builds_objects_fields_references_and_templates()
    {
        using var a = Assets();
        var e = a.Engine();
        e.Scenes.LoadNow("main");
        Assert.Empty(e.Scenes.Errors);
        var rec = e.Scenes.Find("A")!.Get<Recorder>()!;
        Assert.Equal("a", rec.tag);
        Assert.Equal(new[] { 1, 2, 3 }, rec.numbers);
        // C sits under the inactive B, yet the reference resolves: references do not depend on
        // activity as Find does.
        Assert.Equal("C", rec.other!.Name);
        Assert.Same(e.Scenes.FindByPath("A/Kid")!.Get<Recorder>(), rec.peer);
        Assert.Equal(100, rec.picture!.Width);
        var t = e.Scenes.Find("Canvas/FromTemplate")!;
        Assert.Equal(new Vector2(0, -100), t.LocalPosition);
        // The template's "@./Inner" is resolved against the instance, so it still works when the
        // scene renames Thing to FromTemplate.
        Assert.Equal("Inner", t.Get<Recorder>()!.peer!.Name);
    }

    // shapes the fuzz tests found: each is a load error, and nothing of it reaches the components
    [Fact]
    public void Nulls_and_bad_elements_where_values_belong_are_load_errors_and_left_out()
    {
        using var a = new TempAssets().With("scenes/s.json", """
        { "objects": [ { "name": "A", "components": [ "not an object", { "type": "Recorder", "tag": null, "numbers": null },
          { "type": "StartCalls", "calls": [ null, 5, { "target": "@/A", "method": "Ping", "arg": 7 } ] } ] } ] }
        """);
        var e = a.Engine();
        e.Scenes.LoadNow("s");
        // The calls of StartCalls have not been checked until a frame has run; by then the one
        // valid call must have reached Ping, in spite of its bad neighbours.
        new HeadlessHost(e).Frames();
        var rec = e.Scenes.Find("A")!.Get<Recorder>()!;
        // A null leaves the field initialisers of Recorder in force: an empty string and an empty
        // array, not null.
        Assert.Equal(("", 0), (rec.tag, rec.numbers.Length));
        Assert.Contains("Ping 7", rec.Got);
        // The five are the text in place of a component, the null tag, the null numbers, and the
        // null and the 5 among the calls.
        Assert.Equal(5, e.Scenes.Errors.Count);
        Assert.Contains(e.Scenes.Errors, x => x.Message == "a component must be a JSON object");
        Assert.Contains(e.Scenes.Errors, x => x.Message == "Recorder.tag: null is not a value for String, its default is kept");
    }

    [Fact]
    public void A_scene_file_or_picture_changed_on_disk_is_read_again_at_the_next_load()
    {
        // files are kept once read; an edit while the game runs must still show
        using var a = Assets();
        var e = a.Engine();
        e.Scenes.LoadNow("main");
        a.With("scenes/main.json", """{ "objects": [ { "name": "New", "components": [ { "type": "Recorder", "picture": "pics/p" } ] } ] }""").Svg("pics/p", 300, 20);
        // Both versions are written within moments of each other and could carry nearly the same
        // file time. Setting the time five seconds ahead makes the change plain.
        var later = DateTime.UtcNow.AddSeconds(5);
        File.SetLastWriteTimeUtc(Path.Combine(a.Root, "scenes/main.json"), later);
        File.SetLastWriteTimeUtc(Path.Combine(a.Root, "pics/p.svg"), later);
        e.Scenes.LoadNow("main");
        Assert.Null(e.Scenes.Find("A"));
        // The picture was 100 wide at the first load, so 300 shows that it was read again along
        // with the scene.
        Assert.Equal(300, e.Scenes.Find("New")!.Get<Recorder>()!.picture!.Width);
    }

    [Fact]
    public void Life_cycle_runs_awake_at_creation_and_start_before_the_first_active_frame()
    {
        using var a = Assets();
        var e = a.Engine();
        e.Scenes.LoadNow("main");
        var rec = e.Scenes.Find("A")!.Get<Recorder>()!;
        var hidden = e.Scenes.FindByPath("B/C")!.Get<Recorder>()!;
        Assert.Equal(new[] { "Awake" }, rec.Got);
        // The first step gives Start and then Update, the second only Update, hence one Start and
        // two Updates.
        e.Step(0.016f); e.Step(0.016f);
        Assert.Equal(new[] { "Awake", "Start", "Update", "Update" }, rec.Got);
        Assert.Equal(new[] { "Awake" }, hidden.Got); // created with the scene, though inactive
        e.Scenes.FindByPath("B")!.SetActive(true);
        // Activation by itself does not call Start; that waits for the next step.
        Assert.Equal(new[] { "Awake" }, hidden.Got);
        e.Step(0.016f);
        Assert.Equal(new[] { "Awake", "Start", "Update" }, hidden.Got);
    }

    [Fact]
    public void Find_sees_only_active_objects_by_name_or_path()
    {
        using var a = Assets();
        var e = a.Engine();
        e.Scenes.LoadNow("main");
        // C's own flag is not off, but its parent B is inactive, which hides it from Find.
        // FindByPath on the next line ignores activity.
        Assert.Null(e.Scenes.Find("C"));
        Assert.NotNull(e.Scenes.FindByPath("B/C"));
        Assert.NotNull(e.Scenes.Find("A/Kid"));
        Assert.NotNull(e.Scenes.Find("/A/Kid"));
        // A leading slash ties the search to the roots, and Kid is a child of A.
        Assert.Null(e.Scenes.Find("/Kid"));
        Assert.Null(e.Scenes.Find("Nope"));
        Assert.NotNull(e.Scenes.FindOfType<Second>());
    }

    [Fact]
    public void Messages_reach_every_component_that_has_the_method_with_or_without_argument()
    {
        using var a = Assets();
        var e = a.Engine();
        e.Scenes.LoadNow("main");
        var kid = e.Scenes.Find("A/Kid")!;
        kid.SendMessage("Ping");
        kid.SendMessage("Ping", 3);
        // Hidden is private, so messages reach methods that a button binding, which asks for a
        // public one, would reject.
        kid.SendMessage("Hidden", "x");
        kid.SendMessage("NoSuchMethod");
        // The argument picks the overload on Recorder: none gives Ping(), 3 gives Ping(int). A
        // name that nothing answers to is passed over without an exception.
        Assert.Equal(new[] { "Awake", "Ping", "Ping 3", "Hidden x" }, kid.Get<Recorder>()!.Got);
        // Second has only the parameterless Ping, which is called for both messages; the 3 is
        // dropped.
        Assert.Equal(new[] { "Ping", "Ping" }, kid.Get<Second>()!.Got);
    }

    [Fact]
    public void Destroyed_objects_count_as_gone_and_kept_objects_survive_a_scene_load()
    {
        using var a = Assets();
        var e = a.Engine();
        e.Scenes.LoadNow("main");
        var kid = e.Scenes.Find("A/Kid")!;
        var rec = kid.Get<Recorder>()!;
        e.Scenes.Destroy(kid);
        // Destruction shows at once, with no step in between: the object and its components are
        // marked and OnDestroy has run.
        Assert.True(kid.IsDestroyed);
        Assert.True(rec.IsDestroyed);
        Assert.Contains("OnDestroy", rec.Got);
        Assert.Null(e.Scenes.Find("A/Kid"));

        var keep = e.Scenes.Find("Btn")!;
        // Btn is a child of Canvas, which is not itself marked to be kept, so this also covers
        // keeping an object from below the root.
        e.Scenes.KeepAcrossLoads(keep);
        var a0 = e.Scenes.Find("A")!;
        e.Scenes.Load("other");
        Assert.NotNull(e.Scenes.Find("A")); // the load waits for the next frame
        e.Step(0.016f);
        Assert.True(a0.IsDestroyed);
        Assert.NotNull(e.Scenes.Find("Z"));
        // The same instance must come through, not one rebuilt from the file.
        Assert.Same(keep, e.Scenes.Find("Btn"));
        Assert.Equal(new[] { "main", "other" }, e.Scenes.History);
    }

    [Fact]
    public void Instantiated_template_wakes_and_destroy_releases_it()
    {
        using var a = Assets();
        var e = a.Engine();
        e.Scenes.LoadNow("main");
        var parent = e.Scenes.Find("Canvas")!;
        // Instantiate wakes the new object before it returns, so its Recorder already holds
        // "Awake" without a step.
        var made = e.Scenes.Instantiate("Prefabs/Thing", parent)!;
        Assert.Same(parent, made.Parent);
        Assert.Equal(new[] { "Awake" }, made.Get<Recorder>()!.Got);
        Assert.Null(e.Scenes.Instantiate("Prefabs/Missing", parent));
        Assert.Contains("template not found: Prefabs/Missing", e.Log.Lines);
    }

    /// <summary>
    /// Each row pairs one broken file with a piece of the message it must cause. In the row with
    /// two peers, X does have a Recorder and Z does not, so just Y's reference is an error. The
    /// number 1E+40 is valid JSON but far beyond Int32, so it fails when it is matched to
    /// Ping(Int32).
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "type": "Nope" } ] } ] }""", "unknown component type")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "type": "Recorder", "nofield": 1 } ] } ] }""", "has no field")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "type": "Recorder", "other": "@/Missing" } ] } ] }""", "no object at @/Missing")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "type": "Recorder", "peer": "@/X" }, { "type": "Second" } ] }, { "name": "Y", "components": [ { "type": "Recorder", "peer": "@/Z" } ] }, { "name": "Z" } ] }""", "has no Recorder")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "type": "Button", "onClick": [ { "target": "@/X", "method": "Nope" } ] } ] } ] }""", "has no public method Nope")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "type": "Recorder" }, { "type": "Button", "onClick": [ { "target": "@/X", "method": "Ping", "arg": 1E+40 } ] } ] } ] }""", "does not fit Ping(Int32)")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "type": "Recorder", "picture": "pics/none" } ] } ] }""", "picture not found")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "type": "Recorder", "tag": 5 } ] } ] }""", "bad value")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "type": "Recorder", "comment": 10 } ] } ] }""", "is a note and must be text")]
    [InlineData("""{ "objects": [ { "name": "X", "position": [1] } ] }""", "bad position")]
    [InlineData("""{ "objects": [ { "components": [] } ] }""", "needs a name")]
    [InlineData("""{ "objects": [ { "name": "X", "template": "Prefabs/Loop" } ] }""", "includes itself")]
    [InlineData("""{ "objects": [ { "name": "X" ] }""", "(file)")]
    [InlineData("""{ "things": [] }""", "needs an \"objects\" array")]
    public void Broken_scene_files_report_file_and_object_and_still_load_what_they_can(string json, string expected)
    {
        using var a = new TempAssets().With("scenes/bad.json", json)
            .With("Prefabs/Loop.json", """{ "name": "L", "children": [ { "template": "Prefabs/Loop" } ] }""");
        var e = a.Engine();
        e.Scenes.LoadNow("bad");
        // Single also fails on a repeated report, so one fault must give exactly one error with
        // this text.
        var err = Assert.Single(e.Scenes.Errors, x => x.ToString().Contains(expected));
        // An error raised while reading a template may name the template's own file, so those are
        // let through; others must name the scene file.
        Assert.StartsWith("scenes/bad.json", err.File.StartsWith("Prefabs") ? "scenes/bad.json" : err.File);
        Assert.Contains(e.Log.Lines, l => l.StartsWith("scene load error: ") && l.Contains(expected));
        // What was loaded in spite of the error must still run a frame without throwing.
        e.Step(0.016f);
    }

    [Fact]
    public void Bound_button_call_runs_on_a_tap_with_its_argument()
    {
        using var a = Assets();
        var e = a.Engine();
        e.Scenes.LoadNow("main");
        var host = new HeadlessHost(e);
        // The tap goes to Btn but the effect is on A/Kid: the onClick binding carries the target,
        // the method and the argument 7.
        Assert.True(host.Tap("Btn"));
        Assert.Contains("Ping 7", e.Scenes.Find("A/Kid")!.Get<Recorder>()!.Got);
    }
}

/// <summary>
/// Scene files name this type in "type", and the engine finds it because TempAssets passes this
/// assembly to it. Got keeps the order of the calls, which the tests compare as a whole.
/// </summary>
public sealed class Enabling : Component
{
    public List<string> Got { get; } = new();
    protected override void Awake() => Got.Add("Awake");
    protected override void OnEnable() => Got.Add("OnEnable");
    protected override void OnDisable() => Got.Add("OnDisable");
    protected override void Start() => Got.Add("Start");
}

public class EnableTests
{
    [Fact]
    public void OnEnable_and_OnDisable_follow_activity_in_the_hierarchy()
    {
        using var a = new TempAssets().With("scenes/s.json", """
        { "objects": [ { "name": "P", "children": [ { "name": "On", "components": [ { "type": "Enabling" } ] },
                                                      { "name": "Off", "active": false, "components": [ { "type": "Enabling" } ] } ] } ] }
        """);
        var e = a.Engine();
        e.Scenes.LoadNow("s");
        var on = e.Scenes.FindByPath("P/On")!.Get<Enabling>()!;
        var off = e.Scenes.FindByPath("P/Off")!.Get<Enabling>()!;
        Assert.Equal(new[] { "Awake", "OnEnable" }, on.Got);
        Assert.Equal(new[] { "Awake" }, off.Got);
        var p = e.Scenes.FindByPath("P")!;
        p.SetActive(false);
        // The repeated call changes nothing, so OnDisable must not be recorded twice.
        p.SetActive(false);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable" }, on.Got);
        off.Owner.SetActive(true); // its parent is still off: nothing yet
        Assert.Equal(new[] { "Awake" }, off.Got);
        p.SetActive(true);
        // Off was switched on while its parent was off, so its first OnEnable comes only now, with
        // the parent. Awake is not repeated.
        Assert.Equal(new[] { "Awake", "OnEnable" }, off.Got);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable" }, on.Got);
        e.Scenes.Destroy(p);
        // The object is active when its parent is destroyed, so it must be disabled on the way
        // out.
        Assert.Equal("OnDisable", on.Got[^1]);
    }
}
