using System.Numerics;

namespace Homeward.Engine;

/// <summary>An interface picture, stretched over its object's size (or the sprite's own size if that is zero).</summary>
public sealed class Image : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    /// <summary>Whether the pointer hits it (and so whatever lies beneath does not).</summary>
    public bool raycastTarget = true;

    public Vector2 RectSize => Owner.Size != Vector2.Zero ? Owner.Size : sprite != null ? new Vector2(sprite.Width, sprite.Height) : Vector2.Zero;
}
