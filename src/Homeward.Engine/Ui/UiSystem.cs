using System.Numerics;

namespace Homeward.Engine;

/// <summary>Routes the pointer to interface buttons and answers what interface element lies under a point.</summary>
public sealed class UiSystem
{
    private readonly GameEngine engine;
    private Button? pressed;

    internal UiSystem(GameEngine engine) => this.engine = engine;

    /// <summary>What the game asks the host to draw on top: outlines and the pointer's shape.</summary>
    public UiOverlay Overlay { get; } = new();

    /// <summary>The width of canvas units the interface needs on screen: its widest panel (620) and a margin.</summary>
    public const float DesignWidth = 640;

    /// <summary>
    /// Pixels per canvas unit: 1024 units fill the height, unless the view is narrower than the
    /// interface, which then shrinks to fit the width rather than lose its sides.
    /// </summary>
    public float Scale => Math.Min(engine.Screen.Height / 1024f, engine.Screen.Width / DesignWidth);

    public Vector2 CanvasToScreen(Vector2 c) => new(engine.Screen.Width / 2f + c.X * Scale, engine.Screen.Height / 2f - c.Y * Scale);
    public Vector2 ScreenToCanvas(Vector2 s) => new((s.X - engine.Screen.Width / 2f) / Scale, (engine.Screen.Height / 2f - s.Y) / Scale);

    /// <summary>Interface elements in drawing order: canvases by sort order, then scene order.</summary>
    public IEnumerable<SceneObject> DrawOrder() => Drawn.ToList();

    private readonly List<Canvas> canvases = new();
    private readonly List<int> canvasOrders = new();
    private readonly List<SceneObject> walk = new();
    private readonly List<SceneObject> drawn = new();
    private int drawnVersion = -1;

    /// <summary>
    /// Fills <paramref name="into"/> with the interface elements in drawing order, as
    /// <see cref="DrawOrder"/> gives them; allocates nothing once the lists have grown.
    /// </summary>
    public void CollectDrawOrder(List<SceneObject> into)
    {
        into.Clear();
        var d = Drawn;
        for (var i = 0; i < d.Count; i++) into.Add(d[i]);
    }

    /// <summary>
    /// The interface elements in drawing order, as <see cref="DrawOrder"/> gives them, kept until the
    /// trees change or a canvas's sort order does: a frame that changes neither sorts nothing.
    /// </summary>
    public ReadOnlyItems<SceneObject> Drawn
    {
        get
        {
            if (drawnVersion != engine.Scenes.Version || SortOrdersMoved()) Sort();
            return new(drawn);
        }
    }

    private bool SortOrdersMoved()
    {
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].sortOrder != canvasOrders[i]) return true;
        return false;
    }

    private void Sort()
    {
        drawnVersion = engine.Scenes.Version;
        drawn.Clear();
        canvases.Clear();
        canvasOrders.Clear();
        var active = engine.Scenes.ActiveList;
        for (var k = 0; k < active.Count; k++)
        {
            var c = active[k].Get<Canvas>();
            if (c == null) continue;
            // stable insertion by sort order: equal orders keep scene order
            var i = canvases.Count;
            while (i > 0 && canvasOrders[i - 1] > c.sortOrder) i--;
            canvases.Insert(i, c);
            canvasOrders.Insert(i, c.sortOrder);
        }
        foreach (var c in canvases)
        {
            var canvas = c.Owner;
            walk.Clear();
            walk.Add(canvas);
            while (walk.Count > 0)
            {
                var o = walk[^1];
                walk.RemoveAt(walk.Count - 1);
                if (!o.ActiveSelf) continue;
                if (o != canvas && o.Get<Canvas>() == null) drawn.Add(o);
                for (var k = o.Children.Count - 1; k >= 0; k--) walk.Add(o.Children[k]);
            }
        }
    }

    /// <summary>Whether an element takes the pointer where it lies: a button, or a picture or text marked to.</summary>
    public static bool TakesPointer(SceneObject o) =>
        o.Get<Button>() != null || (o.Get<Image>()?.raycastTarget ?? false) || (o.Get<Text>()?.raycastTarget ?? false);

    /// <summary>The topmost element of a drawing order that takes the pointer at a canvas point, or null.</summary>
    public static SceneObject? TopmostAt<TList>(TList drawOrder, Vector2 canvasPoint) where TList : IReadOnlyList<SceneObject>
    {
        // generic, so that the kept draw order is walked as it is, not boxed
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var o = drawOrder[i];
            if (TakesPointer(o) && Hits(o, canvasPoint)) return o;
        }
        return null;
    }

    public static Vector2 RectOf(SceneObject o)
    {
        if (o.Size != Vector2.Zero) return o.Size;
        var img = o.Get<Image>();
        return img?.RectSize ?? Vector2.Zero;
    }

    public static bool Hits(SceneObject o, Vector2 canvasPoint)
    {
        var s = RectOf(o) / 2; var c = o.WorldPosition;
        return s != Vector2.Zero && Math.Abs(canvasPoint.X - c.X) <= s.X && Math.Abs(canvasPoint.Y - c.Y) <= s.Y;
    }

    /// <summary>The topmost element that takes the pointer at a screen point, or null.</summary>
    public SceneObject? RaycastAt(Vector2 screen) => TopmostAt(Drawn, ScreenToCanvas(screen));

    public bool PointerOverUi => RaycastAt(engine.Input.Position) != null;

    /// <summary>Whether this frame's press landed on an interface element (seen before any update of the frame).</summary>
    public bool PressTakenByUi { get; private set; }

    /// <summary>The button a press on this element would press: its own, or the nearest above it.</summary>
    public static Button? ButtonOf(SceneObject? o)
    {
        for (; o != null; o = o.Parent)
        {
            var b = o.Get<Button>();
            if (b != null) return b;
        }
        return null;
    }

    internal void ProcessPointer()
    {
        var input = engine.Input;
        PressTakenByUi = false;
        if (input.PressedThisFrame)
        {
            var hit = RaycastAt(input.Position);
            PressTakenByUi = hit != null;
            var b = ButtonOf(hit);
            pressed = b != null && b.interactable ? b : null;
        }
        if (input.ReleasedThisFrame)
        {
            var b = ButtonOf(RaycastAt(input.Position));
            var was = pressed;
            pressed = null;
            if (b != null && b == was && b.interactable && b.Owner.ActiveInHierarchy) b.Click();
        }
    }
}
