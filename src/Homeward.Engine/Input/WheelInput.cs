namespace Homeward.Engine;

/// <summary>
/// The mouse wheel: how far it turned this frame, in notches (positive away from the player, that is
/// up). The host feeds it before each step; it reads 0 again after the frame.
/// </summary>
public sealed class WheelInput
{
    public float Notches { get; private set; }

    public void Scroll(float notches) => Notches += notches;

    internal void EndFrame() => Notches = 0;
}
