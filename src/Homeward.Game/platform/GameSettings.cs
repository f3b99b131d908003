using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// Deployment settings read from "settings.json" in the assets folder: the share hosts, the store
/// page, the advertising identifiers and the wording of the hint offer. A missing file or key keeps
/// the default.
/// </summary>
public sealed class GameSettings
{
    public const string ResourcePath = "settings";

    private static readonly ConditionalWeakTable<GameEngine, GameSettings> loaded = new();

    public LinkSettings Links { get; init; } = new();
    public AdSettings Ads { get; init; } = new();
    public HintSettings Hints { get; init; } = new();

    public sealed class LinkSettings
    {
        public string TwitterHost { get; init; } = "https://twitter.com";
        public string LineHost { get; init; } = "https://line.me";
        public string StorePage { get; init; } = "";
    }

    public sealed class AdSettings
    {
        public string BannerAppId { get; init; } = "";
        public string BannerUnitId { get; init; } = "";
        public string InterstitialAppId { get; init; } = "";
        public string InterstitialAppSignature { get; init; } = "";
    }

    public sealed class HintSettings
    {
        /// <summary>The hint offer offers a hint plainly, as where no advertising runs (the desktop).</summary>
        public const string PlainOffer = "plain";
        /// <summary>The hint offer asks the player to watch a video first, for a build that shows advertisements.</summary>
        public const string VideoOffer = "video";

        public string Offer { get; init; } = PlainOffer;
    }

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };

    /// <summary>The settings of this engine's assets, read once.</summary>
    public static GameSettings Of(GameEngine engine) => loaded.GetValue(engine, Read);

    /// <summary>Gives an engine settings of its own instead of the file's: a host that reads them elsewhere, or a test.</summary>
    public static void Use(GameEngine engine, GameSettings settings) => loaded.AddOrUpdate(engine, settings);

    private static GameSettings Read(GameEngine engine)
    {
        var file = engine.Resources.Find(ResourcePath, new[] { ".json" });
        if (file == null) return new GameSettings();
        try
        {
            return JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(file), Json) ?? new GameSettings();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            engine.Log.Debug($"settings unreadable: {e.Message}");
            return new GameSettings();
        }
    }
}
