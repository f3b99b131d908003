using System.Numerics;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// Plays the game from the keyboard by doing what a tap would: every key ends in a tap on something a
/// tap would act on now (<see cref="TapTargets"/>), so the keys can never do what the pointer could not.
/// E and Q (or a quick Tab and Shift+Tab) move a focus through those things, Enter and Space tap the
/// focused one (or go on with the talk), the arrows, Escape and the number keys press the buttons that
/// carry them (<see cref="KeyShortcut"/>), and the number keys choose a puzzle's buttons; Tab held
/// longer is the reveal's (<see cref="HotspotReveal"/>). Kept for the whole run.
/// Keys held with Alt or Control belong to the window (Alt+Enter, Alt+Tab), not to the game.
/// </summary>
public sealed class KeyboardController : Component
{
    /// <summary>Tab let go sooner than this moves the focus; held this long, it shows what can be tapped instead.</summary>
    public float tabHoldSeconds = 0.3f;

    private double tabDownAt = double.NaN;
    private bool tabBack;

    // a tap aimed at nothing: it presses no button and reaches no tap area, so it only goes on with a
    // talk or closes a remark, as a tap beside everything would
    private static readonly Vector2 Nowhere = new(-100000, -100000);

    private static readonly Key[] Arrows = { Key.Left, Key.Right, Key.Up, Key.Down };

    public TapTargets Targets { get; private set; } = null!;

    /// <summary>What the keys act on; null until E or Q is pressed, and again once it is gone or the pointer is used.</summary>
    public SceneObject? Focused { get; private set; }

    /// <summary>Tab has been held long enough to be the reveal's, not a move of the focus (and not as Alt+Tab).</summary>
    public bool TabHeld => !double.IsNaN(tabDownAt) && Engine.Keys.IsDown(Key.Tab) && !Engine.Keys.Alt
                           && Engine.Time.Now - tabDownAt >= tabHoldSeconds;

    protected override void Awake()
    {
        Engine.Scenes.KeepAcrossLoads(Owner);
        Targets = new TapTargets(Engine);
    }

    protected override void Update()
    {
        var input = Engine.Input;
        // the player's own pointer takes over from the keys
        if (input.PressedThisFrame && !input.Synthetic) Focused = null;
        if (Focused != null)
        {
            Targets.Refresh();
            if (Targets.IndexOf(Focused) < 0) Focused = null;
        }
        var keys = Engine.Keys;
        // a quick Tab moves the focus when it is let go; a long one was the reveal's
        if (!double.IsNaN(tabDownAt) && !keys.IsDown(Key.Tab))
        {
            if (Engine.Time.Now - tabDownAt < tabHoldSeconds) MoveFocus(tabBack ? -1 : +1);
            tabDownAt = float.NaN;
        }
        if (!keys.Busy || keys.Alt || keys.Control) return;
        if (keys.WasPressed(Key.Tab)) { tabDownAt = Engine.Time.Now; tabBack = keys.Shift; }
        // one tap at a time: a key pressed while one is on its way is dropped
        if (input.TapPending) return;
        if (keys.WasPressed(Key.E)) MoveFocus(+1);
        else if (keys.WasPressed(Key.Q)) MoveFocus(-1);
        else if (keys.WasPressed(Key.Enter) || keys.WasPressed(Key.Space)) Go();
        else if (keys.WasPressed(Key.Escape)) PressShortcut(Key.Escape);
        else if (PressedArrow() is var arrow and not Key.None) PressShortcut(arrow);
        else if (PressedDigit() is var d and >= 0) Number(d);
    }

    private Key PressedArrow()
    {
        foreach (var k in Arrows)
            if (Engine.Keys.WasPressed(k)) return k;
        return Key.None;
    }

    // 0 to 9 from the row above the letters or from the number pad; −1 for none
    private int PressedDigit()
    {
        var keys = Engine.Keys;
        for (var d = 0; d <= 9; d++)
            if (keys.WasPressed(Key.D0 + d) || keys.WasPressed(Key.NumPad0 + d)) return d;
        return -1;
    }

    private void MoveFocus(int step)
    {
        Targets.Refresh();
        var items = Targets.Items;
        if (items.Count == 0) { Focused = null; return; }
        var i = Targets.IndexOf(Focused);
        i = i < 0 ? (step > 0 ? 0 : items.Count - 1) : (i + step + items.Count) % items.Count;
        Focused = items[i].Object;
    }

    /// <summary>Enter and Space: the focused thing; else on with the talk or away with the remark; else the button that Enter starts; else the focus shows.</summary>
    private void Go()
    {
        Targets.Refresh();
        var i = Targets.IndexOf(Focused);
        if (i >= 0) { Tap(Targets.Items[i].TapPoint); return; }
        if (TalkTakesTaps() || PopupOpen()) { Tap(Nowhere); return; }
        if (PressShortcut(Key.Enter)) return;
        MoveFocus(+1);
    }

    /// <summary>The number keys: a puzzle dialog's buttons by their count (0 is the tenth), else the buttons that carry the key (the item box's slots).</summary>
    private void Number(int digit)
    {
        if (Engine.Scenes.FindOfType<SelectDlgConfirm>() == null && PuzzleButtons.OnScreen(Engine) is { } buttons)
        {
            var n = digit == 0 ? 10 : digit;
            if (n <= buttons.Count && buttons[n - 1] is { } b) TapTarget(b.Owner);
            return;
        }
        PressShortcut(Key.D0 + digit);
    }

    /// <summary>Taps the topmost button that a tap would press and that carries the key; false when there is none.</summary>
    private bool PressShortcut(Key key)
    {
        Targets.Refresh();
        TapTarget? best = null;
        var bestFallback = true;
        var items = Targets.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var t = items[i];
            if (t.InView || t.Object.Get<KeyShortcut>() is not { } s || !s.Takes(key)) continue;
            var better = best == null || (bestFallback && !s.fallback) || (bestFallback == s.fallback && t.Layer > best.Value.Layer);
            if (!better) continue;
            best = t;
            bestFallback = s.fallback;
        }
        if (best == null) return false;
        Tap(best.Value.TapPoint);
        return true;
    }

    private void TapTarget(SceneObject o)
    {
        Targets.Refresh();
        var i = Targets.IndexOf(o);
        if (i >= 0) Tap(Targets.Items[i].TapPoint);
    }

    private void Tap(Vector2 screen) => Engine.Input.QueueTap(screen);

    // a scenario's talk area is up and taking every tap (not a puzzle's buttons)
    private bool TalkTakesTaps()
    {
        foreach (var m in Engine.Scenes.FindAllOfType<ScenarioManager>())
            if (m.m_isScenarioStarted && !m.isSelectDlgShow) return true;
        return false;
    }

    // a character's line or a remark is on screen, waiting for a tap to close it
    private bool PopupOpen()
    {
        var gc = Engine.Scenes.FindOfType<GamesceneController>();
        return gc != null && ((gc.comController?.isOpenCalled ?? false) || (gc.talkDlgController?.isOpenCalled ?? false));
    }
}
