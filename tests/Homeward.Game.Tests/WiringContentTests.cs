using Homeward.Engine;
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
        var catalogue = GameFixture.Start().Engine.Scenes.Find("ItemBoxes")!.Get<EscapeItem>()!;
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

/// <summary>
/// The remarks of things drawn in the views (<c>assets/wiring-remarks.json</c>): each only speaks, lies
/// in its view, and never takes a tap that something else needs. Being later in the scene than the
/// places and the item wiring, a remark wins every tap it lies over.
/// </summary>
public class RemarkWiringTests(PlaceWorld w) : IClassFixture<PlaceWorld>
{
    /// <summary>A remark thing as the file gives it: its box in world units and its holder's condition.</summary>
    public sealed record Thing(string Name, int Place, JsonObject When, (float X, float Y, float W, float H) Box, JsonObject Wired);

    // the states the story uses: (0, 0)–(0, 6), (1, 0)–(1, 3), (2, 0)–(2, 6), (3, 1)–(3, 6), (4, 0)–(4, 4), (5, 0)–(5, 10)
    private static readonly (int Id, int Sub)[] StoryStates =
        new[] { (0, 0, 6), (1, 0, 3), (2, 0, 6), (3, 1, 6), (4, 0, 4), (5, 0, 10) }
            .SelectMany(c => Enumerable.Range(c.Item2, c.Item3 - c.Item2 + 1).Select(s => (c.Item1, s)))
            .ToArray();

    private static JsonObject Read(string file) => JsonNode.Parse(File.ReadAllText(Path.Combine(GameFixture.Assets, file)))!.AsObject();

    /// <summary>A tap area's box from its place's scene data ("@/Places/place22/Objects/p22t0").</summary>
    private static (float, float, float, float) TapBox(string cover)
    {
        var parts = cover.Split('/');
        var place = Read($"places/{parts[2]}.json");
        var tap = place["children"]![0]!["children"]!.AsArray().First(c => c!["name"]!.GetValue<string>() == parts[^1])!;
        return (tap["position"]![0]!.GetValue<float>(), tap["position"]![1]!.GetValue<float>(), tap["size"]![0]!.GetValue<float>(), tap["size"]![1]!.GetValue<float>());
    }

    /// <summary>Every wired thing of a wiring file, with its holder's condition and its box (a cover takes its tap area's).</summary>
    public static List<Thing> ThingsOf(string file)
    {
        var found = new List<Thing>();
        void Walk(JsonObject o, JsonObject? when, float x, float y)
        {
            x += o["position"]?[0]?.GetValue<float>() ?? 0;
            y += o["position"]?[1]?.GetValue<float>() ?? 0;
            var comps = o["components"]?.AsArray().Select(c => c!.AsObject()).ToList() ?? new();
            when = comps.FirstOrDefault(c => c["type"]!.GetValue<string>() == "ShowIf")?["when"]?.AsObject() ?? when;
            if (comps.FirstOrDefault(c => c["type"]!.GetValue<string>() == "WiredThing") is { } wired)
            {
                var box = wired["cover"] is { } cover ? TapBox(cover.GetValue<string>())
                    : (x, y, o["size"]?[0]?.GetValue<float>() ?? 0, o["size"]?[1]?.GetValue<float>() ?? 0);
                found.Add(new Thing(o["name"]!.GetValue<string>(), when?["place"]?.GetValue<int>() ?? -1, when ?? new JsonObject(), box, wired));
            }
            foreach (var k in o["children"]?.AsArray() ?? new JsonArray()) Walk(k!.AsObject(), when, x, y);
        }
        Walk(Read(file), null, 0, 0);
        return found;
    }

    private static readonly List<Thing> Remarks = ThingsOf("wiring-remarks.json");

    public static IEnumerable<object[]> RemarkNames() => Remarks.Select(t => new object[] { t.Name });

    private static bool Overlap((float X, float Y, float W, float H) a, (float X, float Y, float W, float H) b) =>
        Math.Abs(a.X - b.X) * 2 < a.W + b.W && Math.Abs(a.Y - b.Y) * 2 < a.H + b.H;

    private static StoryState State(JsonNode? n, int fallback) =>
        n is JsonArray a ? new(a[0]!.GetValue<int>(), a[1]!.GetValue<int>()) : new(fallback, fallback);

    /// <summary>The flag ranges a condition asks for, its "also" chain included.</summary>
    private static Dictionary<int, (int Min, int Max)> Flags(JsonObject when)
    {
        var flags = new Dictionary<int, (int Min, int Max)>();
        for (JsonObject? c = when; c != null; c = c["also"]?.AsObject())
        {
            if (c["flag"] is not { } f) continue;
            var (min, max) = flags.GetValueOrDefault(f.GetValue<int>(), (int.MinValue, int.MaxValue));
            flags[f.GetValue<int>()] = (Math.Max(min, c["flagMin"]?.GetValue<int>() ?? int.MinValue), Math.Min(max, c["flagMax"]?.GetValue<int>() ?? int.MaxValue));
        }
        return flags;
    }

    /// <summary>Whether two conditions can hold at once: their story ranges meet and no flag asks for two ranges apart.</summary>
    private static bool CanHoldTogether(JsonObject a, JsonObject b)
    {
        if (State(a["from"], int.MinValue).CompareTo(State(b["to"], int.MaxValue)) > 0) return false;
        if (State(b["from"], int.MinValue).CompareTo(State(a["to"], int.MaxValue)) > 0) return false;
        var fb = Flags(b);
        return Flags(a).All(kv => !fb.TryGetValue(kv.Key, out var r) || Math.Max(kv.Value.Min, r.Min) <= Math.Min(kv.Value.Max, r.Max));
    }

    [Fact]
    public void Every_remark_thing_only_speaks_lies_inside_its_view_and_says_lines_of_both_languages()
    {
        var ja = File.ReadLines(Path.Combine(GameFixture.Assets, "text/fixed.ja.txt")).Select(l => l.Split(',')[0]).ToHashSet();
        var en = File.ReadLines(Path.Combine(GameFixture.Assets, "text/fixed.en.txt")).Select(l => l.Split(',')[0]).ToHashSet();
        Assert.NotEmpty(Remarks);
        Assert.All(Remarks, t =>
        {
            Assert.True(t.Place is >= 0 and <= 66, $"{t.Name}: its holder names no place");
            Assert.True(t.Box.W > 0 && t.Box.H > 0, $"{t.Name}: no size");
            Assert.True(t.Box.X - t.Box.W / 2 >= -410 && t.Box.X + t.Box.W / 2 <= 410 && t.Box.Y - t.Box.H / 2 >= -512 && t.Box.Y + t.Box.H / 2 <= 512,
                $"{t.Name}: {t.Box} leaves the 820 × 1024 view");
            foreach (var field in new[] { "getItem", "wantsItem", "talk", "onTap", "storyLine" })
                Assert.True(t.Wired[field] == null, $"{t.Name}: a remark thing has {field}");
            Assert.True(t.Wired["setFlag"] is null || t.Wired["setFlag"]!.GetValue<int>() is >= 150 and <= 159, $"{t.Name}: its memory lies outside flags 150–159");
            var remark = t.Wired["remark"]?.GetValue<int>();
            Assert.True(remark != null || t.Wired["commentNo"] != null, $"{t.Name} says nothing");
            if (remark is { } n) Assert.True(ja.Contains($"{n}") && en.Contains($"{n}"), $"{t.Name}: remark {n} is missing in a language");
        });
    }

    [Fact]
    public void A_remark_never_lies_over_an_item_or_a_lock_of_the_wiring_that_shows_with_it()
    {
        var wiring = ThingsOf("wiring.json");
        var clashes = from r in Remarks
                      from t in wiring
                      where t.Place == r.Place && Overlap(r.Box, t.Box) && CanHoldTogether(r.When, t.When)
                      select $"{r.Name} over {t.Name} in place {r.Place}";
        Assert.Empty(clashes);
    }

    /// <summary>
    /// In every story state a remark shows in, the place's tap areas it lies over (those on then) do
    /// nothing: no move, no puzzle, no remark of the place, and no line of the story for that state.
    /// </summary>
    [Theory]
    [MemberData(nameof(RemarkNames))]
    public void A_remark_lies_only_over_taps_that_do_nothing_while_it_shows(string name)
    {
        var r = Remarks.Single(t => t.Name == name);
        var storyKeys = new[] { "ja", "en" }.SelectMany(l => File.ReadLines(Path.Combine(GameFixture.Assets, $"text/story.{l}.txt")))
            .Select(l => string.Join(",", l.Split(',').Take(3))).ToHashSet();
        var flags = string.Join(" ", Flags(r.When).Select(kv => $"{kv.Key}={Math.Max(kv.Value.Min, Math.Min(0, kv.Value.Max))}"));
        var from = State(r.When["from"], int.MinValue);
        var to = State(r.When["to"], int.MaxValue);
        foreach (var (id, sub) in StoryStates.Where(s => new StoryState(s.Id, s.Sub).CompareTo(from) >= 0 && new StoryState(s.Id, s.Sub).CompareTo(to) <= 0))
        {
            var p = w.Show(r.Place, id, sub, flags);
            foreach (var tap in p.tapAreas.Where(a => a != null && a.ActiveInHierarchy))
            {
                var c = tap!.Get<BoxCollider2D>()!;
                if (!Overlap(r.Box, (c.WorldCenter.X, c.WorldCenter.Y, c.WorldSize.X, c.WorldSize.Y))) continue;
                w.Runner.GetType().GetProperty("LastRequest")!.SetValue(w.Runner, null);
                p.doGimmick(tap);
                var moved = w.Game.currentPlace != r.Place;
                var plays = w.Runner.LastRequest is { } q && (q.fileType != 0 || storyKeys.Contains($"{id},{sub},{q.charID}"));
                Assert.False(moved || plays, $"{name} at ({id}, {sub}) lies over {tap.Name}, which {(moved ? $"moves to {w.Game.currentPlace}" : $"plays {w.Runner.LastRequest}")}");
                if (moved) w.Show(r.Place, id, sub, flags);
            }
        }
    }
}
