namespace Homeward.Art;

/// <summary>A picture that cannot be rendered. The message starts with the file (or source name) so that a
/// broken asset is found at once in a build log or a test failure.</summary>
public sealed class SvgRenderException : Exception
{
    public SvgRenderException(string sourceName, string reason, Exception? inner = null)
        : base($"{sourceName}: {reason}", inner)
    {
        SourceName = sourceName;
    }

    /// <summary>The file path or the name given for a stream or a text.</summary>
    public string SourceName { get; }
}
