namespace Homeward.Game.Tests;

/// <summary>
/// The places that are only data (their remarks, move targets and tap-area settings in their place
/// files): every number leads somewhere and every entry has a tap area to be reached by. A fault
/// names the place file and the object.
/// </summary>
public class PlaceDataContentTests(PlaceWorld w) : IClassFixture<PlaceWorld>
{
    private static HashSet<string> FixedKeys(string lang) =>
        File.ReadLines(Path.Combine(GameFixture.Assets, $"text/fixed.{lang}.txt")).Select(l => l.Split(',')[0]).ToHashSet();

    private List<T> Kind<T>() where T : PlaceScript =>
        w.Game.places.Select(o => o!.Get<PlaceScript>()).OfType<T>().ToList();

    private static string Where(PlaceScript p) => $"places/{p.Name}.json, {p.Name}";

    // every fault in full, not cut short as a collection would be
    private static void NoFaults(List<string> faults) => Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));

    [Fact]
    public void Every_remark_place_says_lines_of_both_languages_from_tap_areas_it_has()
    {
        var keys = new[] { "ja", "en" }.ToDictionary(l => l, FixedKeys);
        var places = Kind<RemarkPlace>();
        Assert.Equal(20, places.Count);
        var faults = new List<string>();
        foreach (var p in places)
        {
            if (p.remarks.Length == 0) faults.Add($"{Where(p)}: no remarks");
            if (p.remarks.Length > p.tapAreas.Length) faults.Add($"{Where(p)}: {p.remarks.Length} remarks for {p.tapAreas.Length} tap areas");
            if (p.laterTap >= p.remarks.Length) faults.Add($"{Where(p)}: laterTap {p.laterTap} has no remark");
            foreach (var (lang, have) in keys)
                foreach (var r in p.remarks)
                    if (!have.Contains($"{r}")) faults.Add($"{Where(p)}: remark {r} has no line in text/fixed.{lang}.txt");
        }
        NoFaults(faults);
    }

    [Fact]
    public void Every_crossing_leads_to_other_places_from_tap_areas_it_has()
    {
        var places = Kind<CrossingPlace>();
        Assert.Equal(3, places.Count);
        var faults = new List<string>();
        foreach (var p in places)
        {
            if (p.targets.Length == 0) faults.Add($"{Where(p)}: no targets");
            if (p.targets.Length > p.tapAreas.Length) faults.Add($"{Where(p)}: {p.targets.Length} targets for {p.tapAreas.Length} tap areas");
            if (p.targets.Contains(p.Number)) faults.Add($"{Where(p)}: leads to itself");
        }
        NoFaults(faults);
    }

    [Fact]
    public void Every_still_place_that_sets_tap_area_0_has_one()
    {
        var places = Kind<StillPlace>();
        Assert.Equal(6, places.Count);
        NoFaults(places.Where(p => p.tap0 != null && p.tapAreas.Length == 0).Select(p => $"{Where(p)}: tap0 set with no tap area").ToList());
    }
}
