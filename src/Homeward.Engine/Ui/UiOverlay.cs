namespace Homeward.Engine;

/// <summary>
/// What the game asks the host to show on top of the scene: outlines (the keyboard's focus, the
/// things a tap would act on) and the mouse pointer's shape. The game fills it once a frame; the host
/// only draws it. Its list is reused from frame to frame.
/// </summary>
public sealed class UiOverlay
{
    private readonly List<Outline> outlines = new();

    public IReadOnlyList<Outline> Outlines => outlines;

    public PointerShape Pointer { get; set; }

    /// <summary>Set by a host with a mouse pointer to draw: only then is its shape worked out.</summary>
    public bool WantsPointerShape { get; set; }

    public void Clear() => outlines.Clear();

    public void Add(Outline o) => outlines.Add(o);
}
