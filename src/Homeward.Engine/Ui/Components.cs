using System.Numerics;

namespace Homeward.Engine;

/// <summary>Draws a sprite in the world, centred on its object.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    /// <summary>Higher draws later (on top); equal orders draw in scene order.</summary>
    public int sortingOrder;
}

/// <summary>
/// The root of an interface layer. Its elements are positioned in canvas units, which match world
/// units of the standard camera (1024 units of height), with the origin at the screen's centre.
/// </summary>
public sealed class Canvas : Component
{
    public int sortOrder;
}

/// <summary>An interface picture, stretched over its object's size (or the sprite's own size if that is zero).</summary>
public sealed class Image : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    /// <summary>Whether the pointer hits it (and so whatever lies beneath does not).</summary>
    public bool raycastTarget = true;

    public Vector2 RectSize => Owner.Size != Vector2.Zero ? Owner.Size : sprite != null ? new Vector2(sprite.Width, sprite.Height) : Vector2.Zero;
}

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>An interface text field laid out in its object's rectangle.</summary>
public sealed class Text : Component
{
    public string text = "";
    public float fontSize = 32;
    public Color color = Color.Black;
    public TextAlign alignment = TextAlign.Center;
    public bool raycastTarget;
    /// <summary>Line spacing as a multiple of the font size.</summary>
    public float lineSpacing = 1.25f;
    /// <summary>Break lines to fit the rectangle's width (see <see cref="TextLayout"/>).</summary>
    public bool wrap = true;
    /// <summary>
    /// How many characters of <see cref="text"/> show, −1 for all. The window lays out the whole text
    /// and reveals this many characters of that layout, so a line typing out never moves a word.
    /// </summary>
    public int visibleCharacters = -1;

    /// <summary>What the field shows now: the first <see cref="visibleCharacters"/> characters of the text.</summary>
    public string ShownText => visibleCharacters < 0 || visibleCharacters >= text.Length ? text : text[..visibleCharacters];

    /// <summary>The window's layout of the whole text, kept with the field.</summary>
    public TextBlock Layout { get; } = new();
}

/// <summary>A call bound in a scene file: the target object, a method of one of its components, one argument.</summary>
public sealed class BoundCall
{
    public SceneObject? target;
    public string method = "";
    public object? arg;
    internal Component? Receiver;
    internal System.Reflection.MethodInfo? Method;

    public void Invoke()
    {
        if (Receiver == null || Method == null || Receiver.IsDestroyed) return;
        var ps = Method.GetParameters();
        Method.Invoke(Receiver, ps.Length == 0 ? null : new[] { MethodCache.Convert(arg, ps[0].ParameterType) });
    }
}

/// <summary>
/// An interface button: a press and a release on it, while interactable, runs its bound calls
/// and then the code handlers of <see cref="Clicked"/>.
/// </summary>
public sealed class Button : Component
{
    public bool interactable = true;
    public List<BoundCall> onClick = new();
    public Image? targetGraphic;

    public event Action? Clicked;

    protected override void Awake() => targetGraphic ??= Owner.Get<Image>();

    public void Click()
    {
        Engine.MakeCurrent();
        foreach (var call in onClick.ToArray())
        {
            try { call.Invoke(); }
            catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }
        Clicked?.Invoke();
    }
}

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
    public IEnumerable<SceneObject> DrawOrder()
    {
        var list = new List<SceneObject>();
        CollectDrawOrder(list);
        return list;
    }

    private readonly List<SceneObject> canvasOwners = new();
    private readonly List<SceneObject> walk = new();
    private readonly List<SceneObject> active = new();

    /// <summary>
    /// Fills <paramref name="into"/> with the interface elements in drawing order, as
    /// <see cref="DrawOrder"/> gives them; allocates nothing once the lists have grown.
    /// </summary>
    public void CollectDrawOrder(List<SceneObject> into)
    {
        into.Clear();
        engine.Scenes.CollectActive(active);
        canvasOwners.Clear();
        foreach (var o in active)
        {
            var c = o.Get<Canvas>();
            if (c == null) continue;
            // stable insertion by sort order: equal orders keep scene order
            var i = canvasOwners.Count;
            while (i > 0 && canvasOwners[i - 1].Get<Canvas>()!.sortOrder > c.sortOrder) i--;
            canvasOwners.Insert(i, o);
        }
        foreach (var canvas in canvasOwners)
        {
            walk.Clear();
            walk.Add(canvas);
            while (walk.Count > 0)
            {
                var o = walk[^1];
                walk.RemoveAt(walk.Count - 1);
                if (!o.ActiveSelf) continue;
                if (o != canvas && o.Get<Canvas>() == null) into.Add(o);
                for (var k = o.Children.Count - 1; k >= 0; k--) walk.Add(o.Children[k]);
            }
        }
    }

    /// <summary>Whether an element takes the pointer where it lies: a button, or a picture or text marked to.</summary>
    public static bool TakesPointer(SceneObject o) =>
        o.Get<Button>() != null || (o.Get<Image>()?.raycastTarget ?? false) || (o.Get<Text>()?.raycastTarget ?? false);

    /// <summary>The topmost element of a drawing order that takes the pointer at a canvas point, or null.</summary>
    public static SceneObject? TopmostAt(List<SceneObject> drawOrder, Vector2 canvasPoint)
    {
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

    private readonly List<SceneObject> rayOrder = new();

    /// <summary>The topmost element that takes the pointer at a screen point, or null.</summary>
    public SceneObject? RaycastAt(Vector2 screen)
    {
        CollectDrawOrder(rayOrder);
        return TopmostAt(rayOrder, ScreenToCanvas(screen));
    }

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
