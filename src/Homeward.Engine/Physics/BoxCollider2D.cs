using System.Numerics;

namespace Homeward.Engine;

/// <summary>An axis-aligned box around the object's position; size zero takes the object's size.</summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 size;
    public Vector2 offset;

    public Vector2 WorldSize => size == Vector2.Zero ? Owner.Size : size;
    public Vector2 WorldCenter => Owner.WorldPosition + offset;

    public bool Contains(Vector2 p)
    {
        var c = WorldCenter; var s = WorldSize / 2;
        return p.X >= c.X - s.X && p.X <= c.X + s.X && p.Y >= c.Y - s.Y && p.Y <= c.Y + s.Y;
    }
}
