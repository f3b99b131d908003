namespace Homeward.Engine;

/// <summary>The one debug-log seam. Lines are kept (bounded) so tests and scripts can read them.</summary>
public sealed class DebugLog
{
    private const int Keep = 5000;
    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines => lines;
    public event Action<string>? Written;

    public void Debug(string line)
    {
        if (lines.Count >= Keep) lines.RemoveRange(0, Keep / 2);
        lines.Add(line);
        Written?.Invoke(line);
    }

    /// <summary>Hands every line kept so far to a listener, then each new one: a printer attached late still sees the whole run.</summary>
    public void Follow(Action<string> listener)
    {
        foreach (var l in lines) listener(l);
        Written += listener;
    }

    public bool Contains(string line) => lines.Contains(line);
    public void Clear() => lines.Clear();
}
