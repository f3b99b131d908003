using System.Runtime.CompilerServices;
using System.Text.Json;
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

    /// <summary>The settings of this engine's assets, read once.</summary>
    public static GameSettings Of(GameEngine engine) => loaded.GetValue(engine, Read);

    /// <summary>
    /// Makes the settings file's reader ready (the JSON metadata's first use costs tens of
    /// milliseconds); a start runs it on a spare core before the first scene reads the file.
    /// </summary>
    public static void PrepareReader()
    {
        try { JsonSerializer.Deserialize("{}", GameSettingsJson.Default.GameSettings); }
        catch (JsonException) { }
    }

    /// <summary>Gives an engine settings of its own instead of the file's: a host that reads them elsewhere, or a test.</summary>
    public static void Use(GameEngine engine, GameSettings settings) => loaded.AddOrUpdate(engine, settings);

    // a null in the file (a section or a value) reads as the default, so no share button or offer ever meets one
    private GameSettings WithDefaults(Action<string> log)
    {
        string Text(string? value, string fallback, string key)
        {
            if (value != null) return value;
            log($"settings: {key} is null, default used");
            return fallback;
        }
        T Section<T>(T? value, string key) where T : new()
        {
            if (value != null) return value;
            log($"settings: {key} is null, defaults used");
            return new T();
        }
        var links = Section(Links, "links");
        var ads = Section(Ads, "ads");
        var hints = Section(Hints, "hints");
        var l = new LinkSettings();
        var a = new AdSettings();
        var h = new HintSettings();
        return new GameSettings
        {
            Links = new LinkSettings
            {
                TwitterHost = Text(links.TwitterHost, l.TwitterHost, "links.twitterHost"),
                LineHost = Text(links.LineHost, l.LineHost, "links.lineHost"),
                StorePage = Text(links.StorePage, l.StorePage, "links.storePage"),
            },
            Ads = new AdSettings
            {
                BannerAppId = Text(ads.BannerAppId, a.BannerAppId, "ads.bannerAppId"),
                BannerUnitId = Text(ads.BannerUnitId, a.BannerUnitId, "ads.bannerUnitId"),
                InterstitialAppId = Text(ads.InterstitialAppId, a.InterstitialAppId, "ads.interstitialAppId"),
                InterstitialAppSignature = Text(ads.InterstitialAppSignature, a.InterstitialAppSignature, "ads.interstitialAppSignature"),
            },
            Hints = new HintSettings { Offer = Text(hints.Offer, h.Offer, "hints.offer") },
        };
    }

    private static GameSettings Read(GameEngine engine)
    {
        var file = engine.Resources.Find(ResourcePath, new[] { ".json" });
        if (file == null) return new GameSettings();
        try
        {
            var read = JsonSerializer.Deserialize(File.ReadAllText(file), GameSettingsJson.Default.GameSettings);
            if (read == null) { engine.Log.Debug("settings: the file is null, defaults used"); return new GameSettings(); }
            return read.WithDefaults(engine.Log.Debug);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            engine.Log.Debug($"settings unreadable: {e.Message}");
            return new GameSettings();
        }
    }
}
