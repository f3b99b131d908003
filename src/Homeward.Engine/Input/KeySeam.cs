namespace Homeward.Engine;

/// <summary>
/// A minimal keyboard seam: which of a few keys went down this frame, fed by the host before each step.
/// Only the dialogue log's keys read it (Homeward.Game front/DialogueLogKeys.cs); when the engine has
/// a keyboard input of its own, that file reads it instead and this one goes.
/// </summary>
public sealed class KeySeam
{
    private uint pressed;

    public void Press(SeamKey key) => pressed |= 1u << (int)key;

    public bool WasPressed(SeamKey key) => (pressed & (1u << (int)key)) != 0;

    internal void EndFrame() => pressed = 0;
}
