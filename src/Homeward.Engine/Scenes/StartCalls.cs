namespace Homeward.Engine;

/// <summary>
/// Calls bound in a scene file, made once before the object's first frame: how a scene asks a
/// controller to set itself up when nothing in the code does.
/// </summary>
public sealed class StartCalls : Component
{
    public List<BoundCall> calls = new();

    protected override void Start()
    {
        foreach (var c in calls.ToArray()) c.Invoke();
    }
}
