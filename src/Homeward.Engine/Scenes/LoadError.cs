/*
 * Carries one load problem, which SceneLoader collects and logs as text.
 */
namespace Homeward.Engine;

public sealed record LoadError(string File, string Object, string Message)
{
    public override string ToString() => $"{File}: {Object}: {Message}";
}
