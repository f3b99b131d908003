/*
 * Writes a scene with one bad field into the fixture folder, starts it and expects the loader to
 * report exactly one error with its file, object and message. The first test then taps the object
 * and runs frames to show that the bad number reaches no flag. The second covers places that are
 * only data, and checks that the field was left at its default.
 */
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>Numbers in scene data that index something are refused where they are read, naming the file and the object.</summary>
public sealed class DataRangeTests : FixtureFolder
{
    public DataRangeTests() : base("ranges") { }

    [Theory]
    [InlineData("WiredThing", "\"setFlag\": 200", "WiredThing.setFlag: 200 is outside -1..199")]
    [InlineData("WiredThing", "\"getItem\": 34", "WiredThing.getItem: 34 is outside -1..33")]
    [InlineData("WiredThing", "\"commentNo\": 18", "WiredThing.commentNo: 18 is outside -1..17")]
    [InlineData("WiredThing", "\"refuseTalk\": 16, \"wantsItem\": 2", "WiredThing.refuseTalk: 16 is outside -1..15")]
    [InlineData("MarkWhen", "\"setFlag\": 1000", "MarkWhen.setFlag: 1000 is outside -1..199")]
    [InlineData("ShowIf", "\"when\": { \"flag\": -2 }", "ShowIf.when.flag: -2 is outside -1..199")]
    public void A_number_out_of_range_is_a_load_error_and_a_tap_does_nothing_with_it(string type, string fields, string message)
    {
        // With two dollar signs just the doubled braces are filled in, so the single braces of the
        // JSON stay as they are.
        Write("scenes/s.json", $$"""
        { "objects": [
          { "name": "FlagController", "components": [ { "type": "FlagController" } ] },
          { "name": "Thing", "size": [100, 100], "components": [ { "type": "BoxCollider2D" }, { "type": "{{type}}", {{fields}} } ] }
        ] }
        """);
        StartScene(new MemoryPreferenceStore(), "English");
        // Single also fails on a second error, so a bad field must not set off others: in the
        // refuseTalk row, wantsItem 2 is accepted without a message.
        var e = Assert.Single(Engine.Scenes.Errors);
        Assert.Equal(("scenes/s.json", "Thing", message), (e.File, e.Object, e.Message));
        // Where the object has no WiredThing, Get returns null and the tap is skipped; the two
        // frames below still run its component.
        Engine.Scenes.Find("Thing")!.Get<WiredThing>()?.Tapped();
        Host.Frames(2);
        Assert.All(FlagController.Instance!.flagNo, f => Assert.Equal(0, f));
    }

    // a place that is only data keeps its defaults for a bad value: no remark, no move, tap area 0 as the scene has it
    [Theory]
    [InlineData("CrossingPlace", "\"targets\": [21, 67]", "CrossingPlace.targets[1]: 67 is outside 0..66")]
    [InlineData("CrossingPlace", "\"targets\": [21, \"22\"]", "CrossingPlace.targets[1]: bad value \"22\" for Int32")]
    [InlineData("CrossingPlace", "\"setsTaps\": 0", "CrossingPlace.setsTaps: bad value 0 for Boolean")]
    [InlineData("RemarkPlace", "\"remarks\": 171", "RemarkPlace.remarks: bad value 171 for Int32[]")]
    [InlineData("StillPlace", "\"tap0\": \"on\"", "StillPlace.tap0: bad value \"on\" for Boolean")]
    public void A_place_field_of_the_wrong_kind_or_out_of_range_is_a_load_error_and_the_place_keeps_its_default(string type, string fields, string message)
    {
        // Both tap areas start inactive and are named by paths relative to the place.
        Write("scenes/s.json", $$"""
        { "objects": [
          { "name": "FlagController", "components": [ { "type": "FlagController" } ] },
          { "name": "place20", "components": [ { "type": "{{type}}", "placeNo": 20, "tapAreas": [ "@./T0", "@./T1" ], {{fields}} } ],
            "children": [ { "name": "T0", "active": false }, { "name": "T1", "active": false } ] }
        ] }
        """);
        StartScene(new MemoryPreferenceStore(), "English");
        var e = Assert.Single(Engine.Scenes.Errors);
        Assert.Equal(("scenes/s.json", "place20", message), (e.File, e.Object, e.Message));
        var place = Engine.Scenes.Find("place20")!.Get<PlaceScript>()!;
        // Missing targets and an empty array both come out as "", as does a place of another type.
        // A half-read [21, 67] would give "21" and fail, so one bad element must drop the whole
        // array.
        Assert.Equal("", (place as CrossingPlace)?.targets is { } t ? string.Join(" ", t) : "");
        Assert.Empty((place as RemarkPlace)?.remarks ?? []);
        // The cast also gives null for the other place types, so this says something for the
        // StillPlace row alone.
        Assert.Null((place as StillPlace)?.tap0);
    }
}
