using System.Globalization;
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

    /// <summary>The items' names by item number, both languages read (docs/texts.md).</summary>
    public const string Names = "text/items";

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
    public void initialSetUp() => initialSetUp(Engine);

    /// <summary>The same, reading the names through <paramref name="engine"/>: for a tool's catalogue that lies in no scene.</summary>
    public void initialSetUp(GameEngine engine)
    {
        // the record holds both names: the zoom dialog shows the one of the language on screen
        var ja = TextTable.Of(engine, Names, UiLanguage.Japanese);
        var en = TextTable.Of(engine, Names, UiLanguage.English);
        for (var n = 0; n < Count; n++)
        {
            var d = itemInfo[n] ??= new EscapeItemData.itemData();
            d.itemNo = n;
            d.itemImgBox = "items/forItembox/item" + n;
            d.itemImgDlg = "items/forDlg/item" + n;
            d.exImg = Array.IndexOf(TurnOver, n) >= 0 ? "items/forDlgEx/item" + n : null;
            d.exImgS = n == 0 ? "items/forItemboxEx/item0" : null;
            var key = n.ToString(CultureInfo.InvariantCulture);
            d.textJa = ja[key];
            d.textEn = en[key];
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
