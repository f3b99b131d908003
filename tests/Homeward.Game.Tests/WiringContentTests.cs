using System.Text.Json.Nodes;

namespace Homeward.Game.Tests;

/// <summary>The game's wiring file checked as data: every number it names exists, and every item has a way in and a use.</summary>
public class WiringContentTests
{
    private static readonly JsonObject[] Things = ReadThings();

    private static JsonObject[] ReadThings()
    {
        var found = new List<JsonObject>();
        void Walk(JsonObject o)
        {
            foreach (var c in o["components"]?.AsArray() ?? new JsonArray())
                if (c!["type"]!.GetValue<string>() is "WiredThing" or "MarkWhen") found.Add(c.AsObject());
            foreach (var k in o["children"]?.AsArray() ?? new JsonArray()) Walk(k!.AsObject());
        }
        foreach (var file in Directory.GetFiles(GameFixture.Assets, "wiring*.json"))
            Walk(JsonNode.Parse(File.ReadAllText(file))!.AsObject());
        return found.ToArray();
    }

    private static IEnumerable<int> Numbers(string field) =>
        Things.Where(t => t[field] != null).Select(t => t[field]!.GetValue<int>()).Where(n => n >= 0);

    private static HashSet<int> FixedKeys(string lang) =>
        File.ReadLines(Path.Combine(GameFixture.Assets, $"text/fixed.{lang}.txt"))
            .Select(l => l.Split(',')[0]).Where(k => int.TryParse(k, out _)).Select(int.Parse).ToHashSet();

    [Fact]
    public void Every_number_the_wiring_names_exists()
    {
        Assert.All(Numbers("getItem").Concat(Numbers("wantsItem")), n => Assert.InRange(n, 0, EscapeItem.Count - 1));
        Assert.All(Numbers("commentNo").Concat(Numbers("refuseComment")), n => Assert.InRange(n, 0, 17));
        Assert.All(Numbers("talk").Concat(Numbers("refuseTalk")), n => Assert.InRange(n, 0, 15));
        // the wiring's memory lies from 101 up; below, only the flags the talk and comment tables read
        Assert.All(Numbers("setFlag"), n => Assert.True(n is >= 101 and <= 199 or 12 or 21 or 26 or 31 or 46, $"flag {n}"));
        var ja = FixedKeys("ja");
        var en = FixedKeys("en");
        Assert.All(Numbers("remark").Concat(Numbers("refuseRemark")), n =>
        {
            Assert.Contains(n, ja);
            Assert.Contains(n, en);
        });
    }

    [Fact]
    public void Every_item_is_found_or_made_and_has_a_use()
    {
        var catalogue = new EscapeItem();
        catalogue.initialSetUp();
        var made = catalogue.itemInfo.SelectMany(d => (d.combineResult ?? []).Concat(d.dismantleResult ?? []));
        var comesIn = Numbers("getItem").Concat(made).ToHashSet();
        var goesInto = catalogue.itemInfo.Where(d => d.isAbleToCombine || d.isAbleToDismantle).Select(d => d.itemNo);
        var used = Numbers("wantsItem").Concat(goesInto).ToHashSet();
        // the fan is only read: its back shows where the crane's target is
        int[] readOrLeftOver = [0];
        for (var n = 0; n < EscapeItem.Count; n++)
        {
            Assert.True(comesIn.Contains(n), $"item {n} is never found or made");
            Assert.True(used.Contains(n) || readOrLeftOver.Contains(n), $"item {n} has no use");
        }
    }
}
