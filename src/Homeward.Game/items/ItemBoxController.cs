using Homeward.Engine;

namespace Homeward.Game;

/// <summary>One slot of the item box. Its object carries the slot's button and frame image.</summary>
public sealed class ItemBoxController : Component
{
    public int boxNo;
    public ItemBox.iBox i_box = new();
    public ItemController? itembox_root;
    /// <summary>The item picture inside the slot.</summary>
    public Image? itemImage;
    /// <summary>A mark over the frame while the slot holds the partner chosen for combining.</summary>
    public SceneObject? partnerMark;

    public Button? Button => Owner.Get<Button>();
    public Image? Frame => Owner.Get<Image>();
}
