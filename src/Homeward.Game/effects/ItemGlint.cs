using System.Numerics;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// Now and then a small sparkle on an item lying in the view that a tap would take (a drawn
/// <see cref="WiredThing"/> that gives an item and wants none): its object's <see cref="Animator"/>
/// plays <see cref="state"/> at the item's upper right corner, and the state's end goes back to the
/// rest state through <see cref="BgAinController"/>. Several items take turns. Nothing glints while
/// a dialog owns the screen.
/// </summary>
public sealed class ItemGlint : Component
{
    public string state = "glint";
    /// <summary>Seconds between two glints, give or take <see cref="spread"/>.</summary>
    public float every = 2.4f, spread = 0.8f;
    /// <summary>Where on the item the sparkle sits, as a share of its half size from its centre.</summary>
    public Vector2 corner = new(0.55f, 0.55f);

    private WiredThing[] things = Array.Empty<WiredThing>();
    private readonly Random random = new(16);
    private GamesceneController? game;
    private float wait;
    private int next;

    /// <summary>The item the last sparkle was put on.</summary>
    public WiredThing? Last { get; private set; }

    protected override void Start()
    {
        var found = new List<WiredThing>();
        foreach (var o in Engine.Scenes.AllObjects())
            foreach (var t in o.GetAll<WiredThing>())
                if (t.getItem >= 0 && t.wantsItem < 0 && o.Get<SpriteRenderer>()?.sprite != null) found.Add(t);
        things = found.ToArray();
        wait = every;
    }

    protected override void Update()
    {
        wait -= Engine.Time.Delta;
        if (wait > 0) return;
        wait = every + spread * (float)(random.NextDouble() * 2 - 1);
        if (game == null || game.IsDestroyed) game = Engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>();
        if (game == null || game.isDialogMode) return;
        for (var k = 0; k < things.Length; k++)
        {
            var t = things[(next + k) % things.Length];
            if (t.IsDestroyed || !t.Owner.ActiveInHierarchy) continue;
            next = (next + k + 1) % things.Length;
            var half = (t.Owner.Get<BoxCollider2D>()?.WorldSize ?? t.Owner.Size) / 2;
            Owner.LocalPosition = t.Owner.WorldPosition + half * corner - (Owner.Parent?.WorldPosition ?? Vector2.Zero);
            Owner.Get<Animator>()?.Play(state);
            Last = t;
            return;
        }
    }
}
