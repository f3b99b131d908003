namespace Homeward.Game;

/// <summary>Holds the item record.</summary>
public sealed class EscapeItemData
{
    /// <summary>One item of the catalogue: its pictures, names, and what it combines with or comes apart into.</summary>
    public sealed class itemData
    {
        public int itemNo;
        public string? itemImgBox;
        public string? itemImgDlg;
        /// <summary>The turned-over picture in the zoom dialog; null when the item cannot be turned over.</summary>
        public string? exImg;
        /// <summary>The turned-over picture in a slot; null where the slot keeps the ordinary picture.</summary>
        public string? exImgS;
        public string? textJa;
        public string? textEn;
        public bool isAbleToCombine;
        public int[]? combineData;
        /// <summary>Element i is what partner <c>combineData[i]</c> gives.</summary>
        public int[]? combineResult;
        public bool isAbleToDismantle;
        /// <summary>The parts, in the order they go into the box.</summary>
        public int[]? dismantleResult;
    }
}
