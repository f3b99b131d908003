using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// Shows its target (or its own children) only while the condition holds: a found item is not found
/// twice, an opened lock stays open. Checked when the place comes on view and once a frame.
/// </summary>
public sealed class ShowIf : Component
{
    public SceneObject? target;
    public StoryCondition when = new();

    protected override void OnEnable() => Apply();
    protected override void Update() => Apply();

    private void Apply()
    {
        var on = when.Holds();
        if (target != null) { if (target.ActiveSelf != on) target.SetActive(on); return; }
        foreach (var c in Owner.Children)
            if (c.ActiveSelf != on) c.SetActive(on);
    }
}
