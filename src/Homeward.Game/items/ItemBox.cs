namespace Homeward.Game;

/// <summary>Holds the slot record.</summary>
public sealed class ItemBox
{
    /// <summary>What one slot of the item box holds.</summary>
    public sealed class iBox
    {
        /// <summary>The item, by catalogue number; −1 when empty.</summary>
        public int itemNo = -1;
        public bool isPossess;
        /// <summary>Highlighted: the selected item, or the partner marked for combining.</summary>
        public bool isSelected;
    }
}
