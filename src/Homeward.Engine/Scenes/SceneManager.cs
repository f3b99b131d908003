namespace Homeward.Engine;

/// <summary>
/// Loads scenes by name from "scenes/NAME.json" under the assets folder (at the start of the next
/// frame), finds objects, instantiates templates, destroys objects and keeps chosen ones across loads.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine engine;
    private readonly Scene kept = new("(kept)");
    private string? pending;
    private int version;

    internal SceneManager(GameEngine engine) => this.engine = engine;

    /// <summary>
    /// Counts the changes of the trees: an object made, moved, destroyed, switched on or off, a component
    /// added. What is walked every frame is kept until it changes.
    /// </summary>
    public int Version => version;

    internal void TreeChanged() => version++;

    public Scene? Active { get; private set; }
    public string? ActiveName => Active?.Name;

    /// <summary>Problems found by the last loads and instantiations; the content check asserts there are none.</summary>
    public List<LoadError> Errors { get; } = new();

    /// <summary>Scene names loaded so far, in order, for scripts and tests.</summary>
    public List<string> History { get; } = new();

    /// <summary>Requests a scene; it replaces the current one at the start of the next frame.</summary>
    public void Load(string name) => pending = name;

    public string? PendingLoad => pending;

    /// <summary>Loads a scene at once (hosts use it for the first scene).</summary>
    public void LoadNow(string name)
    {
        engine.MakeCurrent();
        pending = null;
        if (engine.Resources.Find("scenes/" + name, new[] { ".json" }) is not { } file)
        {
            engine.Log.Debug($"scene not found: {name}");
            return;
        }
        Unload();
        var scene = new Scene(name);
        Active = scene;
        TreeChanged();
        History.Add(name);
        var loader = new SceneLoader(engine, scene, file, Errors);
        var made = loader.LoadScene();
        foreach (var o in made) WakeSubtree(o);
        foreach (var o in made) EnableSubtree(o);
    }

    internal void ApplyPendingLoad()
    {
        if (pending != null) LoadNow(pending);
    }

    private void Unload()
    {
        if (Active == null) return;
        foreach (var root in Active.Roots.ToArray()) DestroyTree(root);
        Active.Roots.Clear();
        TreeChanged();
        foreach (var a in Active.HeldAssets) engine.Resources.Release(a);
        Active.HeldAssets.Clear();
        engine.Resources.FreeUnused();
    }

    /// <summary>Builds an object from a template file ("Prefabs/Button-dlg1" is "Prefabs/Button-dlg1.json").</summary>
    public SceneObject? Instantiate(string templatePath, SceneObject? parent = null)
    {
        engine.MakeCurrent();
        var scene = parent?.Scene ?? Active ?? kept;
        if (engine.Resources.Find(templatePath, new[] { ".json" }) is not { } file)
        {
            engine.Log.Debug($"template not found: {templatePath}");
            return null;
        }
        var loader = new SceneLoader(engine, scene, file, Errors);
        var o = loader.LoadTemplate(parent);
        if (o != null) { WakeSubtree(o); EnableSubtree(o); }
        return o;
    }

    /// <summary>Makes an empty object in the active scene.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(engine, name) { Scene = parent?.Scene ?? Active ?? kept };
        if (parent != null) o.SetParent(parent); else o.Scene!.Roots.Add(o);
        TreeChanged();
        return o;
    }

    /// <summary>Destroys at once: the object and its children count as gone from now on.</summary>
    public void Destroy(SceneObject? o)
    {
        if (o == null || o.IsDestroyed) return;
        o.DetachForDestroy();
        DestroyTree(o);
    }

    private void DestroyTree(SceneObject o)
    {
        foreach (var c in o.Children.ToArray()) DestroyTree(c);
        foreach (var c in o.Components)
        {
            if (c.Awoken) { c.CallOnDisable(); c.CallOnDestroy(); }
            engine.Routines.StopAll(c);
        }
        o.IsDestroyed = true;
        o.Scene = null;
        TreeChanged();
    }

    public void KeepAcrossLoads(SceneObject o)
    {
        while (o.Parent != null) o = o.Parent;
        if (o.Scene == kept) return;
        o.Scene?.Roots.Remove(o);
        foreach (var d in o.SelfAndDescendants()) d.Scene = kept;
        kept.Roots.Add(o);
        TreeChanged();
    }

    private readonly List<SceneObject> roots = new();
    private int rootsVersion = -1;

    /// <summary>The roots of the active scene, then the kept ones; the list is kept until the trees change.</summary>
    public ReadOnlyItems<SceneObject> Roots
    {
        get
        {
            if (rootsVersion == version) return new(roots);
            roots.Clear();
            if (Active != null) roots.AddRange(Active.Roots);
            roots.AddRange(kept.Roots);
            rootsVersion = version;
            return new(roots);
        }
    }

    /// <summary>Every active object, depth first in scene order (the active scene, then the kept objects).</summary>
    public IEnumerable<SceneObject> ActiveObjects()
    {
        foreach (var r in Roots.ToArray())
            foreach (var o in r.SelfAndDescendants(includeInactive: false))
                yield return o;
    }

    private readonly List<SceneObject> walk = new();
    private readonly List<SceneObject> active = new();
    private int activeVersion = -1;

    /// <summary>
    /// Every active object, in the order of <see cref="ActiveObjects"/>, kept until the trees change.
    /// Whoever runs the game's code while walking it walks a copy: that code may change the trees.
    /// </summary>
    public ReadOnlyItems<SceneObject> ActiveList => new(ActiveNow());

    private List<SceneObject> ActiveNow()
    {
        if (activeVersion != version)
        {
            CollectActive(active);
            activeVersion = version;
        }
        return active;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with every active object, in the order of <see cref="ActiveObjects"/>;
    /// allocates nothing once the lists have grown, for what runs every frame.
    /// </summary>
    public void CollectActive(List<SceneObject> into)
    {
        into.Clear();
        if (Active != null) CollectActive(Active.Roots, into);
        CollectActive(kept.Roots, into);
    }

    private void CollectActive(List<SceneObject> roots, List<SceneObject> into)
    {
        foreach (var r in roots)
        {
            walk.Clear();
            walk.Add(r);
            while (walk.Count > 0)
            {
                var o = walk[^1];
                walk.RemoveAt(walk.Count - 1);
                if (!o.ActiveSelf) continue;
                into.Add(o);
                for (var i = o.Children.Count - 1; i >= 0; i--) walk.Add(o.Children[i]);
            }
        }
    }

    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var r in Roots.ToArray())
            foreach (var o in r.SelfAndDescendants())
                yield return o;
    }

    /// <summary>
    /// An active object by name, or by a path of names ("A/B"; a leading "/" anchors it at a root).
    /// </summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        var list = ActiveList;
        if (!nameOrPath.Contains('/'))
        {
            for (var i = 0; i < list.Count; i++)
                if (list[i].Name == nameOrPath) return list[i];
            return null;
        }
        var anchored = nameOrPath.StartsWith('/');
        var parts = nameOrPath.Trim('/').Split('/');
        foreach (var o in list)
        {
            if (o.Name != parts[^1]) continue;
            var p = o;
            var ok = true;
            for (var i = parts.Length - 2; i >= 0 && ok; i--)
            {
                p = p.Parent;
                ok = p != null && p.Name == parts[i];
            }
            if (ok && (!anchored || p!.Parent == null)) return o;
        }
        return null;
    }

    /// <summary>Any object (active or not) by its full path from a root: used to resolve scene references.</summary>
    public SceneObject? FindByPath(string path)
    {
        var parts = path.Trim('/').Split('/', 2);
        foreach (var r in Roots)
            if (r.Name == parts[0]) return parts.Length == 1 ? r : r.Child(parts[1]);
        return null;
    }

    /// <summary>The first component of the type on an active object.</summary>
    public T? FindOfType<T>() where T : class
    {
        var list = ActiveList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i].Get<T>();
            if (c != null) return c;
        }
        return null;
    }

    public IEnumerable<T> FindAllOfType<T>() where T : class => ActiveObjects().SelectMany(o => o.GetAll<T>());

    /// <summary>Awake runs when an object is created, active or not; Start waits until it is active for a frame.</summary>
    internal void WakeSubtree(SceneObject root)
    {
        foreach (var o in root.SelfAndDescendants())
            foreach (var c in o.Components.ToArray())
                if (!c.Awoken && !o.IsDestroyed) { c.Awoken = true; c.CallAwake(); }
    }

    internal void WakeIfActive(Component c)
    {
        if (!c.Awoken) { c.Awoken = true; c.CallAwake(); }
        if (c.Owner.ActiveInHierarchy) c.CallOnEnable();
    }

    /// <summary>OnEnable for every awake component below that is now active in the hierarchy.</summary>
    internal void EnableSubtree(SceneObject root)
    {
        if (!root.ActiveInHierarchy) return;
        foreach (var o in root.SelfAndDescendants(includeInactive: false))
            foreach (var c in o.Components.ToArray())
                if (c.Awoken && !o.IsDestroyed && o.ActiveInHierarchy) c.CallOnEnable();
    }

    /// <summary>OnDisable for every component below that is active in the hierarchy now.</summary>
    internal void DisableSubtree(SceneObject root)
    {
        if (!root.ActiveInHierarchy) return;
        foreach (var o in root.SelfAndDescendants(includeInactive: false))
            foreach (var c in o.Components.ToArray())
                c.CallOnDisable();
    }


    // the objects of a frame's Start or Update pass as they stood when it began
    private readonly List<SceneObject> pass = new();

    internal void StartPending()
    {
        pass.Clear();
        pass.AddRange(ActiveNow());
        foreach (var o in pass)
        {
            // a component added on the way waits for the next frame
            for (int i = 0, n = o.Components.Count; i < n; i++)
            {
                var c = o.Components[i];
                if (c.Awoken && !c.Started && !c.IsDestroyed && o.ActiveInHierarchy) { c.Started = true; c.CallStart(); }
            }
        }
        pass.Clear();
    }

    internal void UpdateAll()
    {
        pass.Clear();
        pass.AddRange(ActiveNow());
        foreach (var o in pass)
        {
            for (int i = 0, n = o.Components.Count; i < n; i++)
            {
                var c = o.Components[i];
                if (c.Started && !c.IsDestroyed && o.ActiveInHierarchy) c.CallUpdate();
            }
        }
        pass.Clear();
    }
}
