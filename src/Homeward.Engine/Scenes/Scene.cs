namespace Homeward.Engine;

/// <summary>A loaded scene: its root objects and the assets its file referenced.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;
    public string Name { get; }
    internal List<SceneObject> Roots { get; } = new();
    internal List<object> HeldAssets { get; } = new();
    public IReadOnlyList<SceneObject> RootObjects => Roots;
}
