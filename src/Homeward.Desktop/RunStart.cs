using Homeward.Engine;
using Homeward.Game;
using Homeward.Game.Play;

namespace Homeward.Desktop;

/// <summary>
/// What a run begins with: the options, the saves, the crash net and, for a window, the engine's start
/// under way (null in a headless run). A window's is read on another thread while MonoGame's platform
/// is made on the main one.
/// </summary>
internal sealed record RunStart(
    Options Options, string Assets, JsonFilePreferenceStore Prefs, JsonFilePreferenceStore Settings, IReadOnlyList<ScriptStep>? Steps,
    List<string> Log, CrashNet Crash, string? LastCrash,
    Task<Booted>? Boot) : IDisposable
{
    /// <summary>Closes the saves: the last write behind is waited for.</summary>
    public void Dispose()
    {
        Settings.Dispose();
        Prefs.Dispose();
    }
}
