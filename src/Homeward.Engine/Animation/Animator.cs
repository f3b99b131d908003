namespace Homeward.Engine;

/// <summary>
/// Plays named states on its object's sprite renderer or interface image, and switches between them
/// by bool parameters. It starts in <see cref="defaultState"/> (the first state when that is empty).
/// </summary>
public sealed class Animator : Component
{
    public List<AnimatorState> states = new();
    public List<AnimatorTransition> transitions = new();
    public string defaultState = "";
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private AnimatorState? current;
    private float time;
    private bool ended;

    public string? CurrentState => current?.name;
    /// <summary>Index of the frame on show in the current state.</summary>
    public int Frame { get; private set; }

    protected override void Awake()
    {
        // the parameters are known from the transitions: set later, they make no garbage
        foreach (var t in transitions)
            if (!string.IsNullOrEmpty(t.parameter)) bools.TryAdd(t.parameter, false);
        var first = defaultState.Length > 0 ? Find(defaultState) : states.FirstOrDefault();
        if (first != null) Enter(first);
    }

    /// <summary>Switches to a state at its first frame, even the one already playing.</summary>
    public void Play(string stateName)
    {
        var s = Find(stateName);
        if (s == null) { Log($"animator {Owner.Path}: no state {stateName}"); return; }
        Enter(s);
    }

    public void SetBool(string parameter, bool value) => bools[parameter] = value;

    public bool GetBool(string parameter) => bools.TryGetValue(parameter, out var v) && v;

    private AnimatorState? Find(string n)
    {
        foreach (var s in states) if (s.name == n) return s;
        return null;
    }

    private void Enter(AnimatorState s)
    {
        current = s;
        time = 0;
        Frame = 0;
        ended = false;
        Show();
    }

    protected override void Update()
    {
        foreach (var t in transitions)
        {
            if (current == null || (t.from.Length > 0 && t.from != current.name) || t.to == current.name) continue;
            if (GetBool(t.parameter) != t.value) continue;
            if (Find(t.to) is { } to) { Enter(to); break; }
        }
        if (current == null || ended || current.frames.Length == 0) return;
        time += Engine.Time.Delta;
        var step = Math.Max(current.frameTime, 1e-4f);
        while (time >= step && !ended)
        {
            time -= step;
            if (Frame + 1 < current.frames.Length) { Frame++; continue; }
            if (current.loop) { Frame = 0; continue; }
            Finish();
        }
        Show();
    }

    private void Finish()
    {
        ended = true;
        var s = current!;
        // by index, not a copy: an animation ends every few frames
        for (var i = 0; i < s.onEnd.Count; i++) s.onEnd[i].Invoke();
        // an event may have switched the state already
        if (current == s && s.next.Length > 0 && Find(s.next) is { } n) Enter(n);
    }

    private void Show()
    {
        if (current == null || current.frames.Length == 0) return;
        var sprite = current.frames[Math.Min(Frame, current.frames.Length - 1)];
        var r = Owner.Get<SpriteRenderer>();
        if (r != null) r.sprite = sprite;
        var img = Owner.Get<Image>();
        if (img != null) img.sprite = sprite;
    }
}
