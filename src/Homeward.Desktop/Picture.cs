using Microsoft.Xna.Framework.Graphics;

namespace Homeward.Desktop;

/// <summary>
/// A picture on the graphics card: its texture holds only the part of the frame with ink, at
/// (<see cref="Left"/>, <see cref="Top"/>) in a frame of <see cref="FrameWidth"/> × <see cref="FrameHeight"/>
/// pixels, which is what the sprite's rectangle shows. A picture that could not be read has no texture.
/// </summary>
internal sealed class Picture
{
    public Picture(Texture2D? texture, int left, int top, int frameWidth, int frameHeight, float scale)
    {
        Texture = texture;
        Left = left;
        Top = top;
        FrameWidth = frameWidth;
        FrameHeight = frameHeight;
        Scale = scale;
    }

    public Texture2D? Texture { get; }
    public int Left { get; }
    public int Top { get; }
    public int FrameWidth { get; }
    public int FrameHeight { get; }
    public float Scale { get; }
    public bool IsCropped => Texture != null && (Texture.Width != FrameWidth || Texture.Height != FrameHeight);
    public long Bytes => Texture == null ? 0 : (long)Texture.Width * Texture.Height * 4;

    /// <summary>The frame it was last drawn or wanted in: the cache lets the longest unused go first.</summary>
    public long LastUsed { get; set; }
}
