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
        Write("scenes/s.json", $$"""
        { "objects": [
          { "name": "FlagController", "components": [ { "type": "FlagController" } ] },
          { "name": "Thing", "size": [100, 100], "components": [ { "type": "BoxCollider2D" }, { "type": "{{type}}", {{fields}} } ] }
        ] }
        """);
        StartScene(new MemoryPreferenceStore(), "English");
        var e = Assert.Single(Engine.Scenes.Errors);
        Assert.Equal(("scenes/s.json", "Thing", message), (e.File, e.Object, e.Message));
        Engine.Scenes.Find("Thing")!.Get<WiredThing>()?.Tapped();
        Host.Frames(2);
        Assert.All(FlagController.Instance!.flagNo, f => Assert.Equal(0, f));
    }
}
