using System.Numerics;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// Everything a tap would act on now, by the pointer's own rules: interface buttons that take presses
/// and are not covered where they are tapped, and, while taps reach the place on view (the game scene,
/// not in dialog mode), the tap areas and wired things that are the topmost collider somewhere on
/// screen with no interface element over them. The keyboard's focus moves among them, the reveal
/// outlines the things of the view, and the pointer turns into a hand over them. Refreshing allocates
/// nothing once its lists have grown.
/// </summary>
public sealed class TapTargets
{
    // where a tap may land, as fractions of the rectangle: the middle first, then a grid over the rest
    private static readonly Vector2[] Probes =
    {
        new(0.5f, 0.5f),
        new(0.2f, 0.2f), new(0.5f, 0.2f), new(0.8f, 0.2f),
        new(0.2f, 0.5f), new(0.8f, 0.5f),
        new(0.2f, 0.8f), new(0.5f, 0.8f), new(0.8f, 0.8f),
    };

    // things whose middles lie less than this apart in height count as one row of reading order
    private const float RowUnits = 40f;

    private readonly GameEngine engine;
    private readonly List<SceneObject> ui = new();
    // every collider of an active object and the first game scene controller, kept until the trees change
    private readonly List<BoxCollider2D> allColliders = new();
    private GamesceneController? game;
    private int treeVersion = -1;
    private readonly List<BoxCollider2D> noColliders = new();
    private List<BoxCollider2D> colliders;
    private readonly List<TapTarget> items = new();
    private readonly Comparison<TapTarget> readingOrder;
    private long refreshedAt = -1;
    private float rowPixels = RowUnits;

    public TapTargets(GameEngine engine)
    {
        this.engine = engine;
        readingOrder = CompareReading;
        colliders = noColliders;
    }

    /// <summary>The view's things first, then the buttons, each in reading order: rows from the top, left to right.</summary>
    public IReadOnlyList<TapTarget> Items => items;

    /// <summary>Works the list out again, at most once a frame.</summary>
    public void Refresh()
    {
        if (refreshedAt == engine.Time.Frame) return;
        refreshedAt = engine.Time.Frame;
        items.Clear();
        engine.Ui.CollectDrawOrder(ui);
        CollectColliders();
        for (var i = 0; i < colliders.Count; i++) AddViewThing(colliders[i], i);
        for (var i = 0; i < ui.Count; i++) AddButton(ui[i], i);
        rowPixels = Math.Max(1f, RowUnits * engine.Ui.Scale);
        items.Sort(readingOrder);
    }

    public int IndexOf(SceneObject? o)
    {
        if (o == null) return -1;
        for (var i = 0; i < items.Count; i++)
            if (items[i].Object == o) return i;
        return -1;
    }

    /// <summary>Whether a tap at this screen point would act on something (a button, or a thing of the view).</summary>
    public bool ActsAt(Vector2 screen)
    {
        engine.Ui.CollectDrawOrder(ui);
        var top = UiSystem.TopmostAt(ui, engine.Ui.ScreenToCanvas(screen));
        if (top != null) return UiSystem.ButtonOf(top) is { interactable: true };
        CollectColliders();
        return ColliderAt(engine.Camera.ScreenToWorld(screen)) != null;
    }

    // the colliders taps may reach: none unless the game scene's controller is there and not in dialog mode
    private void CollectColliders()
    {
        var scenes = engine.Scenes;
        if (treeVersion != scenes.Version)
        {
            treeVersion = scenes.Version;
            allColliders.Clear();
            game = null;
            foreach (var o in scenes.ActiveList)
            {
                if (game == null && o.Get<GamesceneController>() is { } gc) game = gc;
                foreach (var c in o.Components)
                    if (c is BoxCollider2D b) allColliders.Add(b);
            }
        }
        colliders = game is { isDialogMode: false } ? allColliders : noColliders;
    }

    // the collider that the pointer's pick would give at a world point: the last in scene order
    private BoxCollider2D? ColliderAt(Vector2 world)
    {
        for (var i = colliders.Count - 1; i >= 0; i--)
            if (colliders[i].Contains(world)) return colliders[i];
        return null;
    }

    private void AddViewThing(BoxCollider2D c, int order)
    {
        var cam = engine.Camera;
        var centre = cam.WorldToScreen(c.WorldCenter);
        var size = c.WorldSize * cam.PixelsPerUnit;
        if (size.X <= 0 || size.Y <= 0) return;
        foreach (var f in Probes)
        {
            var p = centre + (f - new Vector2(0.5f)) * size;
            if (!OnScreen(p)) continue;
            if (ColliderAt(cam.ScreenToWorld(p)) != c) continue;
            if (UiSystem.TopmostAt(ui, engine.Ui.ScreenToCanvas(p)) != null) continue;
            items.Add(new TapTarget(c.Owner, true, centre, size, p, order));
            return;
        }
    }

    private void AddButton(SceneObject o, int order)
    {
        var b = o.Get<Button>();
        if (b == null || !b.interactable) return;
        var rect = UiSystem.RectOf(o);
        if (rect.X <= 0 || rect.Y <= 0) return;
        var scale = engine.Ui.Scale;
        var centre = engine.Ui.CanvasToScreen(o.WorldPosition);
        var size = rect * scale;
        foreach (var f in Probes)
        {
            var p = centre + (f - new Vector2(0.5f)) * size;
            if (!OnScreen(p)) continue;
            if (UiSystem.ButtonOf(UiSystem.TopmostAt(ui, engine.Ui.ScreenToCanvas(p))) != b) continue;
            items.Add(new TapTarget(o, false, centre, size, p, order));
            return;
        }
    }

    private bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= engine.Screen.Width && p.Y <= engine.Screen.Height;

    private int CompareReading(TapTarget a, TapTarget b)
    {
        if (a.InView != b.InView) return a.InView ? -1 : 1;
        // rows: the same band of screen height reads left to right
        var rowA = (int)MathF.Floor(a.Centre.Y / rowPixels);
        var rowB = (int)MathF.Floor(b.Centre.Y / rowPixels);
        if (rowA != rowB) return rowA.CompareTo(rowB);
        var x = a.Centre.X.CompareTo(b.Centre.X);
        return x != 0 ? x : a.Centre.Y.CompareTo(b.Centre.Y);
    }
}
