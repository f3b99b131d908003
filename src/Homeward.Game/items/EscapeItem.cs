using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The catalogue of the 34 items that can lie in the item box, indexed by item number.</summary>
public sealed class EscapeItem : Component
{
    public const int Count = 34;

    public EscapeItemData.itemData[] itemInfo = NewTable();

    private static EscapeItemData.itemData[] NewTable()
    {
        var t = new EscapeItemData.itemData[Count];
        for (var i = 0; i < Count; i++) t[i] = new EscapeItemData.itemData();
        return t;
    }

    private static readonly (string Ja, string En)[] Names =
    {
        ("扇子", "A folding fan"),
        ("赤い牛の頭", "A part of red cow"),
        ("青い牛の頭", "A part of blue cow"),
        ("鉢の鍵", "A key(bowl mark)"),
        ("糸切ばさみ", "A scissors"),
        ("矢", "An arrow"),
        ("弦", "A string"),
        ("弓", "A part of bow"),
        ("弦を張った弓", "A bow"),
        ("弓矢", "A bow and arrow"),
        ("枝の鍵", "A key(branch mark)"),
        ("台所の鍵", "A key for kitchen"),
        ("串団子", "Skewered dumpligs"),
        ("串", "A skewer"),
        ("三つのお団子", "Three of dumpling"),
        ("やかんの取っ手", "A handle of the kettle"),
        ("お湯が入ったやかん", "Hot water in a kettle"),
        ("布の鍵", "A key(cloth mark)"),
        ("木の棒", "A wooden stick"),
        ("木槌", "A wooden hammer"),
        ("水の入ったやかん", "Cold water in a kettle"),
        ("貝の鍵", "A key(shellfish mark)"),
        ("小さな鍵", "A small key"),
        ("何かの種", "A seed"),
        ("立派な赤カブ", "A red beet"),
        ("玉の鍵", "A key(ball mark)"),
        ("黒い玉", "A black ball"),
        ("斧", "An axe"),
        ("天狗のウチワ", "A Tengu's fan"),
        ("空のやかん", "An empty kettle"),
        ("二つのお団子", "Two of dumpling"),
        ("一つのお団子", "One of dumpling"),
        ("斧の刃", "A blade of an axe"),
        ("木槌の頭", "A part of wooden hammer"),
    };

    // Every rule is written on both sides of a pair, so either item can be the one shown.
    private static readonly Dictionary<int, (int[] Partners, int[] Results)> Combines = new()
    {
        [5] = (new[] { 8 }, new[] { 9 }),
        [6] = (new[] { 7 }, new[] { 8 }),
        [7] = (new[] { 6 }, new[] { 8 }),
        [8] = (new[] { 5 }, new[] { 9 }),
        [18] = (new[] { 33, 32 }, new[] { 19, 27 }),
        [32] = (new[] { 18 }, new[] { 27 }),
        [33] = (new[] { 18 }, new[] { 19 }),
    };

    private static readonly Dictionary<int, int[]> Dismantles = new()
    {
        [12] = new[] { 13, 14 },
        [19] = new[] { 18, 33 },
    };

    private static readonly int[] TurnOver = { 0, 12, 19 };

    /// <summary>Writes every field of all 34 records, each time it is called.</summary>
    public void initialSetUp()
    {
        for (var n = 0; n < Count; n++)
        {
            var d = itemInfo[n] ??= new EscapeItemData.itemData();
            d.itemNo = n;
            d.itemImgBox = "items/forItembox/item" + n;
            d.itemImgDlg = "items/forDlg/item" + n;
            d.exImg = Array.IndexOf(TurnOver, n) >= 0 ? "items/forDlgEx/item" + n : null;
            d.exImgS = n == 0 ? "items/forItemboxEx/item0" : null;
            d.textJa = Names[n].Ja;
            d.textEn = Names[n].En;
            var combines = Combines.TryGetValue(n, out var c);
            d.isAbleToCombine = combines;
            d.combineData = combines ? (int[])c.Partners.Clone() : null;
            d.combineResult = combines ? (int[])c.Results.Clone() : null;
            var dismantles = Dismantles.TryGetValue(n, out var parts);
            d.isAbleToDismantle = dismantles;
            d.dismantleResult = dismantles ? (int[])parts!.Clone() : null;
        }
    }

    /// <summary>The record of an item number, or null for a number outside the catalogue.</summary>
    public EscapeItemData.itemData? Item(int itemNo) => itemNo >= 0 && itemNo < itemInfo.Length ? itemInfo[itemNo] : null;
}
