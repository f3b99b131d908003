using System.Xml;

namespace Homeward.Engine;

/// <summary>A text asset, read whole and line by line.</summary>
public sealed class TextAsset
{
    internal TextAsset(string path, string text) { Path = path; Text = text; }
    public string Path { get; }
    public string Text { get; }
    internal int Refs;
    /// <summary>Lines split at "\n", a trailing "\r" removed from each.</summary>
    public string[] Lines => Text.Split('\n').Select(l => l.EndsWith('\r') ? l[..^1] : l).ToArray();
}
