/*
 * Pins the item catalogue: the record of each item number, its names in both languages, and the
 * rules for combining and taking apart. Each test reads the records through Table, which starts
 * the game and lets the EscapeItem component on ItemBoxes build them.
 */
namespace Homeward.Game.Tests;

public class ItemCatalogueTests
{
    /// <summary>
    /// Runs initialSetUp before reading itemInfo, so the records are filled when the array is
    /// returned.
    /// </summary>
    private static EscapeItemData.itemData[] Table()
    {
        var h = GameFixture.Start();
        var c = h.Engine.Scenes.Find("ItemBoxes")!.Get<EscapeItem>()!;
        c.initialSetUp();
        return c.itemInfo;
    }

    [Fact]
    public void Every_record_follows_the_picture_rule_and_only_0_12_19_turn_over()
    {
        var t = Table();
        Assert.Equal(34, t.Length);
        for (var n = 0; n < 34; n++)
        {
            Assert.Equal(n, t[n].itemNo);
            Assert.Equal("items/forItembox/item" + n, t[n].itemImgBox);
            Assert.Equal("items/forDlg/item" + n, t[n].itemImgDlg);
            Assert.Equal(n is 0 or 12 or 19 ? "items/forDlgEx/item" + n : null, t[n].exImg);
            Assert.Equal(n == 0 ? "items/forItemboxEx/item0" : null, t[n].exImgS);
            Assert.Equal(n is 5 or 6 or 7 or 8 or 18 or 32 or 33, t[n].isAbleToCombine);
            // combineData is null exactly when an item cannot combine, so code may read it only
            // after testing the flag.
            Assert.Equal(t[n].isAbleToCombine, t[n].combineData != null);
            Assert.Equal(n is 12 or 19, t[n].isAbleToDismantle);
            Assert.False(string.IsNullOrEmpty(t[n].textJa) || string.IsNullOrEmpty(t[n].textEn));
        }
    }

    /// <summary>
    /// Compared letter by letter, spelling included, so a changed name must be changed here as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(0, "扇子", "A folding fan")]
    [InlineData(12, "串団子", "Skewered dumpligs")]
    [InlineData(16, "お湯が入ったやかん", "Hot water in a kettle")]
    [InlineData(21, "貝の鍵", "A key(shellfish mark)")]
    [InlineData(28, "天狗のウチワ", "A Tengu's fan")]
    [InlineData(33, "木槌の頭", "A part of wooden hammer")]
    public void Names_stand_as_written(int n, string ja, string en)
    {
        var t = Table();
        Assert.Equal((ja, en), (t[n].textJa, t[n].textEn));
    }

    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void The_names_table_names_each_item_of_the_catalogue_once(string lang)
    {
        var names = TextTable.Parse(File.ReadAllText(Path.Combine(GameFixture.Assets, $"{EscapeItem.Names}.{lang}.txt")));
        // Compared in sequence, so the file must list the numbers from 0 upward without a gap.
        Assert.Equal(Enumerable.Range(0, EscapeItem.Count).Select(n => n.ToString()), names.Keys);
        Assert.Equal(names.Values, Table().Select(d => lang == "ja" ? d.textJa : d.textEn));
    }

    [Fact]
    public void Every_combination_works_from_both_sides_and_taking_apart_undoes_putting_together()
    {
        var t = Table();
        // combineData and combineResult run in parallel: the partner at index i gives the result
        // at index i.
        var rules = t.Where(d => d.isAbleToCombine)
            .SelectMany(d => d.combineData!.Select((p, i) => (a: d.itemNo, b: p, r: d.combineResult![i]))).ToList();
        // Rules are stored on both partners, so eight rules make four pairs; item 18 belongs to
        // two of them.
        Assert.Equal(8, rules.Count);
        foreach (var (a, b, r) in rules)
            Assert.Contains((b, a, r), rules);
        Assert.Contains((18, 32, 27), rules);
        Assert.Contains((18, 33, 19), rules);
        Assert.Equal(new[] { 13, 14 }, t[12].dismantleResult);
        // Undoes 18 with 33. The parts of 12 have no combination, so taking that one apart is
        // final.
        Assert.Equal(new[] { 18, 33 }, t[19].dismantleResult);
    }
}
