using System.Numerics;

namespace Homeward.Engine;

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
