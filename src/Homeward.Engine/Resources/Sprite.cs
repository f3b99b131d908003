using System.Xml;

namespace Homeward.Engine;

/// <summary>A picture by resource path. The host turns it into a texture; headless it is only its size.</summary>
public sealed class Sprite
{
    internal Sprite(string path, string file, float w, float h) { Path = path; File = file; Width = w; Height = h; }
    public string Path { get; }
    /// <summary>The asset file behind the sprite (an .svg or .png under the assets folder).</summary>
    public string File { get; }
    public float Width { get; }
    public float Height { get; }
    internal int Refs;
    public override string ToString() => Path;
}
