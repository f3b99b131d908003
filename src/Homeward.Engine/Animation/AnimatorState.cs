namespace Homeward.Engine;

/// <summary>A state of an <see cref="Animator"/>: frames shown one after another on the object's picture.</summary>
public sealed class AnimatorState
{
    public string name = "";
    /// <summary>The pictures in order; none leaves whatever the object shows.</summary>
    public Sprite?[] frames = Array.Empty<Sprite?>();
    /// <summary>Seconds each frame stays.</summary>
    public float frameTime = 0.1f;
    public bool loop;
    /// <summary>Where a state that does not loop goes when its last frame has had its time; empty: it stays.</summary>
    public string next = "";
    /// <summary>Calls made when a state that does not loop has shown its last frame (an animation event).</summary>
    public List<BoundCall> onEnd = new();
}
