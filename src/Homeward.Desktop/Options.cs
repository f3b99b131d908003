using System.CommandLine;
using Homeward.Engine;
using Homeward.Game;
using Homeward.Game.Play;

namespace Homeward.Desktop;

internal sealed class Options
{
    public string Language { get; init; } = "English";
    /// <summary>--lang was given: it wins over the player's settings for this run.</summary>
    public bool LanguagePinned { get; init; }
    public string SaveDir { get; init; } = "";
    public bool Headless { get; init; }
    public string? Script { get; init; }
    public string? Screenshots { get; init; }
    public string? Size { get; init; }
    public string? Assets { get; init; }
    public bool PrintLog { get; init; }
    public string FirstScene { get; init; } = GameBoot.FirstScene;
    public bool Dev { get; init; }
    /// <summary>The window benchmark: time every change of view (see SwitchBench).</summary>
    public bool Bench { get; init; }
    public double BenchThink { get; init; }
    public double BenchIdle { get; init; } = 30;
}
