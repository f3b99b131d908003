namespace Homeward.Engine;

/// <summary>A switch to another state while a bool parameter has a value.</summary>
public sealed class AnimatorTransition
{
    /// <summary>The state it leaves; empty for any state.</summary>
    public string from = "";
    public string to = "";
    public string parameter = "";
    public bool value = true;
}
