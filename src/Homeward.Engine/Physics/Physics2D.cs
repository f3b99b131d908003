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

/// <summary>The point query against the box colliders of active objects.</summary>
public sealed class Physics2D
{
    private readonly GameEngine engine;
    internal Physics2D(GameEngine engine) => this.engine = engine;

    /// <summary>
    /// The collider at a world point. Where colliders overlap the one that comes last in the
    /// scene tree wins: the same one that is drawn on top.
    /// </summary>
    public BoxCollider2D? ColliderAt(Vector2 world)
    {
        BoxCollider2D? hit = null;
        foreach (var o in engine.Scenes.ActiveObjects())
            foreach (var c in o.Components)
                if (c is BoxCollider2D b && b.Contains(world)) hit = b;
        return hit;
    }
}
