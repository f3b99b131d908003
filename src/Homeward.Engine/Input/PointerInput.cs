using System.Numerics;

namespace Homeward.Engine;

/// <summary>
/// The primary pointer. Positions are screen pixels of the viewport, origin top left.
/// The host feeds one frame of state before each step; press and release may fall in one frame.
/// Another input (a key) can tap for the player: <see cref="QueueTap"/>.
/// </summary>
public sealed class PointerInput
{
    private enum TapStage { None, Queued, Pressed, Released }

    private TapStage tap;
    private Vector2 tapAt;
    // what the real pointer does while a queued tap holds the pointer
    private Vector2 polledPosition;
    private bool polledDown;

    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }
    public bool IsDown { get; private set; }
    public Vector2 Position { get; private set; }

    /// <summary>A queued tap is on its way or under way: the polled pointer waits until it is done.</summary>
    public bool TapPending => tap != TapStage.None;

    /// <summary>This frame's press or release is a queued tap's, not the player's pointer.</summary>
    public bool Synthetic => tap is TapStage.Pressed or TapStage.Released;

    /// <summary>Feeds a polled pointer state: press and release follow from the change of <paramref name="down"/>.</summary>
    public void Poll(Vector2 position, bool down)
    {
        polledPosition = position;
        polledDown = down;
        if (tap != TapStage.None) return;
        Position = position;
        if (down && !IsDown) PressedThisFrame = true;
        if (!down && IsDown) ReleasedThisFrame = true;
        IsDown = down;
    }

    public void Press(Vector2 position)
    {
        Position = position;
        PressedThisFrame = true;
        IsDown = true;
    }

    public void Release(Vector2 position)
    {
        Position = position;
        ReleasedThisFrame = true;
        IsDown = false;
    }

    public void Move(Vector2 position) => Position = position;

    /// <summary>
    /// A tap at a screen point: pressed in the next frame, released in the one after, whatever the
    /// polled pointer does meanwhile. One at a time: false while another is pending.
    /// </summary>
    public bool QueueTap(Vector2 position)
    {
        if (tap != TapStage.None) return false;
        tap = TapStage.Queued;
        tapAt = position;
        polledPosition = Position;
        polledDown = IsDown;
        return true;
    }

    /// <summary>Drops a tap that has not been pressed yet (the scene it was aimed at is gone).</summary>
    internal void CancelQueuedTap()
    {
        if (tap == TapStage.Queued) tap = TapStage.None;
    }

    internal void BeginFrame()
    {
        switch (tap)
        {
            case TapStage.Queued:
                tap = TapStage.Pressed;
                PressedThisFrame = true;
                ReleasedThisFrame = false;
                IsDown = true;
                Position = tapAt;
                break;
            case TapStage.Pressed:
                tap = TapStage.Released;
                PressedThisFrame = false;
                ReleasedThisFrame = true;
                IsDown = false;
                Position = tapAt;
                break;
        }
    }

    internal void EndFrame()
    {
        PressedThisFrame = false;
        ReleasedThisFrame = false;
        if (tap != TapStage.Released) return;
        // hand the pointer back as it stands, without a press or release of its own
        tap = TapStage.None;
        Position = polledPosition;
        IsDown = polledDown;
    }
}
