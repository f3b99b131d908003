using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// Says what the host draws on top, once a frame: while Tab is held down (or for a few seconds after the
/// game menu's button asks), an outline round every thing of the view that a tap would act on now;
/// the keyboard's focus; and a hand for the mouse pointer over anything a click would act on.
/// Beside <see cref="KeyboardController"/>, whose list of things it shares.
/// </summary>
public sealed class HotspotReveal : Component
{
    /// <summary>How long the game menu's button shows the things, and how long they take to fade at the end.</summary>
    public float menuSeconds = 4f;
    public float fadeSeconds = 0.8f;

    private KeyboardController? keyboard;
    private double shownUntil = double.NegativeInfinity;

    protected override void Awake() => keyboard = Owner.Get<KeyboardController>();

    /// <summary>Shows the things for <see cref="menuSeconds"/> from now (the game menu's button).</summary>
    public void ShowForAWhile() => shownUntil = Engine.Time.Now + menuSeconds;

    /// <summary>Tab is held, for longer than a move of the focus (not as Alt+Tab, which leaves the window).</summary>
    public bool Held => keyboard?.TabHeld ?? false;

    /// <summary>How strongly the outlines show now: 1 while Tab is held, fading at the end of a timed showing, 0 when off.</summary>
    public float Strength
    {
        get
        {
            if (Held) return 1f;
            var left = shownUntil - Engine.Time.Now;
            return left <= 0 ? 0f : (float)Math.Clamp(left / Math.Max(fadeSeconds, 1e-3f), 0, 1);
        }
    }

    protected override void Update() => Publish();

    /// <summary>Fills the overlay for this frame; allocates nothing once its lists have grown.</summary>
    internal void Publish()
    {
        var overlay = Engine.Ui.Overlay;
        overlay.Clear();
        if (keyboard == null) return;
        var strength = Strength;
        var focus = keyboard.Focused;
        if (strength > 0 || focus != null)
        {
            var targets = keyboard.Targets;
            targets.Refresh();
            var items = targets.Items;
            for (var i = 0; i < items.Count; i++)
            {
                var t = items[i];
                if (strength > 0 && t.InView) overlay.Add(new Outline(t.Centre, t.Size, OutlineKind.Reveal, strength));
                if (t.Object == focus) overlay.Add(new Outline(t.Centre, t.Size, OutlineKind.Focus, 1f));
            }
        }
        if (overlay.WantsPointerShape)
            overlay.Pointer = keyboard.Targets.ActsAt(Engine.Input.Position) ? PointerShape.Hand : PointerShape.Arrow;
    }
}
