using System.Collections;

namespace Homeward.Engine;

/// <summary>
/// Behaviour attached to a scene object. Life cycle, in this order:
/// fields are set from the scene file; <see cref="Awake"/> when the object is created (active or
/// not: scene load, template, or added in code); <see cref="OnEnable"/> whenever it becomes active;
/// <see cref="Start"/> before its first active frame;
/// <see cref="Update"/> once a frame while active; <see cref="OnDestroy"/> when destroyed.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;

    public SceneObject Owner => owner ?? throw new InvalidOperationException("component not attached");
    public GameEngine Engine => Owner.Engine;
    public string Name => Owner.Name;
    public bool IsDestroyed => owner == null || owner.IsDestroyed;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }

    internal void Attach(SceneObject o) => owner = o;

    protected virtual void Awake() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnDestroy() { }
    /// <summary>Each time the object becomes active in the hierarchy (also right after Awake when it starts active).</summary>
    protected virtual void OnEnable() { }
    /// <summary>Each time the object stops being active in the hierarchy (also before it is destroyed).</summary>
    protected virtual void OnDisable() { }

    internal void CallAwake() => Awake();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallOnDestroy() => OnDestroy();
    internal bool Enabled { get; set; }

    internal void CallOnEnable()
    {
        if (Enabled) return;
        Enabled = true;
        OnEnable();
    }

    internal void CallOnDisable()
    {
        if (!Enabled) return;
        Enabled = false;
        OnDisable();
    }

    /// <summary>A timed routine owned by this component: it stops when the object is destroyed or deactivated.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(routine, this);

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    protected void Log(string line) => Engine.Log.Debug(line);
}
