using System.Numerics;

namespace Homeward.Engine;

/// <summary>
/// A named node of a scene. Inactive means: not drawn, not hit by the point query,
/// not found by name, its components get no updates.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal SceneObject(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public GameEngine Engine { get; }
    public string Name { get; set; }

    /// <summary>Position relative to the parent, in world units (UI: canvas units, same scale).</summary>
    public Vector2 LocalPosition { get; set; }

    /// <summary>Extent of a UI element or a box; zero means "use the picture's own size".</summary>
    public Vector2 Size { get; set; }

    public SceneObject? Parent { get; private set; }
    public ReadOnlyItems<SceneObject> Children => new(children);
    public ReadOnlyItems<Component> Components => new(components);
    public bool IsDestroyed { get; internal set; }

    /// <summary>The scene the object belongs to; null once destroyed.</summary>
    internal Scene? Scene { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
                if (!o.activeSelf || o.IsDestroyed) return false;
            return true;
        }
    }

    public Vector2 WorldPosition
    {
        get
        {
            var p = LocalPosition;
            for (var o = Parent; o != null; o = o.Parent) p += o.LocalPosition;
            return p;
        }
    }

    /// <summary>Slash-separated names from the root, for log lines and scripts.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public void SetActive(bool on)
    {
        if (activeSelf == on) return;
        Engine.MakeCurrent();
        if (!on) Engine.Scenes.DisableSubtree(this);
        activeSelf = on;
        Engine.Scenes.TreeChanged();
        if (on) Engine.Scenes.EnableSubtree(this);
    }

    internal void SetActiveFlag(bool on)
    {
        activeSelf = on;
        Engine.Scenes.TreeChanged();
    }

    public T? Get<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public IEnumerable<T> GetAll<T>() where T : class => components.OfType<T>();

    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in SelfAndDescendants(includeInactive))
        {
            var c = o.Get<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T Add<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        Engine.Scenes.WakeIfActive(c);
        return c;
    }

    internal void AddComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        Engine.Scenes.TreeChanged();
    }

    public void SetParent(SceneObject? parent)
    {
        if (Parent == parent) return;
        if (Parent != null) Parent.children.Remove(this);
        else Scene?.Roots.Remove(this);
        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
            Scene = parent.Scene;
        }
        else Scene?.Roots.Add(this);
        Engine.Scenes.TreeChanged();
    }

    internal void DetachForDestroy()
    {
        if (Parent != null) Parent.children.Remove(this);
        else Scene?.Roots.Remove(this);
        Parent = null;
        Engine.Scenes.TreeChanged();
    }

    /// <summary>Child by name, or by a slash-separated path of names below this object. Inactive ones too.</summary>
    public SceneObject? Child(string path)
    {
        var o = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".") continue;
            if (part == "..") { o = o.Parent; if (o == null) return null; continue; }
            SceneObject? next = null;
            foreach (var c in o.children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            o = next;
        }
        return o;
    }

    public IEnumerable<SceneObject> SelfAndDescendants(bool includeInactive = true)
    {
        if (!includeInactive && !activeSelf) yield break;
        // depth first with one stack, not an iterator a level; an object's children are taken as
        // they stand when it has been visited, so what a visit adds or removes below it counts
        var stack = new Stack<SceneObject>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (!includeInactive && !o.activeSelf) continue;
            yield return o;
            for (var i = o.children.Count - 1; i >= 0; i--) stack.Push(o.children[i]);
        }
    }

    /// <summary>
    /// Calls the method of that name on every component of this object that has one
    /// (public or not, with no parameter or one). Nothing happens where none has it.
    /// </summary>
    public void SendMessage(string method, object? arg = null)
    {
        // whatever runs now belongs to this object's game
        Engine.MakeCurrent();
        foreach (var c in components.ToArray())
            MethodCache.Invoke(c, method, arg);
    }

    public override string ToString() => Path;
}
