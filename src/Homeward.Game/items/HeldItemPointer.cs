using System.Numerics;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The item in hand, drawn small beside the mouse pointer while the pointer is over the view, so that
/// a player who taps around with an item selected sees what the tap will offer. Only where the host
/// draws a mouse pointer; hidden over the interface and while a dialog or a talk owns the screen.
/// </summary>
public sealed class HeldItemPointer : Component
{
    public ItemController? itemBox;
    public GamesceneController? gameScene;
    /// <summary>The disc that follows the pointer, and the item's picture on it.</summary>
    public SceneObject? badge;
    public Image? picture;
    /// <summary>Where the disc's centre lies from the pointer, in canvas units: below and to the right of the arrow.</summary>
    public Vector2 offset = new(40, -40);

    protected override void Update()
    {
        if (badge == null) return;
        var sprite = itemBox?.HeldSprite;
        var at = Engine.Input.Position;
        var screen = Engine.Screen;
        var show = sprite != null
                   && Engine.Ui.Overlay.WantsPointerShape
                   && !(gameScene?.isDialogMode ?? false)
                   && at.X >= 0 && at.Y >= 0 && at.X < screen.Width && at.Y < screen.Height
                   && Engine.Ui.RaycastAt(at) == null;
        if (badge.ActiveSelf != show) badge.SetActive(show);
        if (picture != null) picture.sprite = show ? sprite : null;
        if (!show) return;
        badge.LocalPosition = Engine.Ui.ScreenToCanvas(at) + offset;
    }
}
