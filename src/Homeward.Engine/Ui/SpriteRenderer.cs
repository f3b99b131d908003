using System.Numerics;

namespace Homeward.Engine;

/// <summary>Draws a sprite in the world, centred on its object.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    /// <summary>Higher draws later (on top); equal orders draw in scene order.</summary>
    public int sortingOrder;
}
