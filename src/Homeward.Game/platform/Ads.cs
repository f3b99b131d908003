using System.Runtime.CompilerServices;
using Homeward.Engine;

namespace Homeward.Game;

public enum BannerSize { Standard }
public enum BannerPosition { Bottom }

/// <summary>A default advertisement request.</summary>
public sealed record AdRequest;

public interface IBannerView
{
    void LoadAd(AdRequest request);
}

/// <summary>The banner advertising SDK, as far as the game uses it.</summary>
public interface IBannerAds
{
    void Initialize(string appId);
    IBannerView CreateBanner(string unitId, BannerSize size, BannerPosition position);
}

/// <summary>The interstitial video advertising SDK: events the game listens to, and one request.</summary>
public interface IInterstitialAds
{
    const string DefaultLocation = "Default";

    event Action<bool>? DidInitialize;
    event Action<string, string>? DidFailToLoadInterstitial;
    event Action<string>? DidDismissInterstitial;
    event Action<string>? DidCloseInterstitial;
    event Action<string>? DidClickInterstitial;
    event Action<string>? DidCacheInterstitial;
    event Func<string, bool>? ShouldDisplayInterstitial;
    event Action<string>? DidDisplayInterstitial;
    event Action<string, string>? DidFailToRecordClick;
    event Action<string>? WillDisplayVideo;

    /// <summary>Returns at once; whether anything shows is the SDK's business.</summary>
    void ShowInterstitial(string location);
}

/// <summary>
/// The advertising SDKs of an engine. On the desktop there are none: the stand-ins log what a
/// phone build would do and show nothing. A phone host (or a test) puts its own in.
/// </summary>
public sealed class AdPlatform
{
    private static readonly ConditionalWeakTable<GameEngine, AdPlatform> of = new();

    public IBannerAds Banner { get; set; }
    public IInterstitialAds Interstitial { get; set; }

    private AdPlatform(GameEngine engine)
    {
        Banner = new InertBannerAds(engine.Log);
        Interstitial = new InertInterstitialAds(engine.Log);
    }

    public static AdPlatform Of(GameEngine engine) => of.GetValue(engine, e => new AdPlatform(e));
}

/// <summary>No banner on the desktop: says what it would request.</summary>
public sealed class InertBannerAds(DebugLog log) : IBannerAds
{
    public void Initialize(string appId) => log.Debug($"ads: banner SDK not on this platform; would initialise with app id \"{appId}\"");

    public IBannerView CreateBanner(string unitId, BannerSize size, BannerPosition position)
    {
        log.Debug($"ads: would create a {size} banner at the {position.ToString().ToLowerInvariant()} with unit id \"{unitId}\"");
        return new View(log);
    }

    private sealed class View(DebugLog log) : IBannerView
    {
        public void LoadAd(AdRequest request) => log.Debug("ads: would load the banner with a default request");
    }
}

/// <summary>No interstitials on the desktop: handlers may come and go, a show request only logs.</summary>
public class InertInterstitialAds(DebugLog log) : IInterstitialAds
{
    private readonly HashSet<Delegate> handlers = new();

    /// <summary>How many handlers are registered now.</summary>
    public int Registered => handlers.Count;

    /// <summary>The handlers registered now, for tests that play the SDK's part.</summary>
    public IReadOnlyCollection<Delegate> Handlers => handlers;

    private void Add(Delegate? d) { if (d != null) handlers.Add(d); }
    private void Remove(Delegate? d) { if (d != null) handlers.Remove(d); }

    public event Action<bool>? DidInitialize { add => Add(value); remove => Remove(value); }
    public event Action<string, string>? DidFailToLoadInterstitial { add => Add(value); remove => Remove(value); }
    public event Action<string>? DidDismissInterstitial { add => Add(value); remove => Remove(value); }
    public event Action<string>? DidCloseInterstitial { add => Add(value); remove => Remove(value); }
    public event Action<string>? DidClickInterstitial { add => Add(value); remove => Remove(value); }
    public event Action<string>? DidCacheInterstitial { add => Add(value); remove => Remove(value); }
    public event Func<string, bool>? ShouldDisplayInterstitial { add => Add(value); remove => Remove(value); }
    public event Action<string>? DidDisplayInterstitial { add => Add(value); remove => Remove(value); }
    public event Action<string, string>? DidFailToRecordClick { add => Add(value); remove => Remove(value); }
    public event Action<string>? WillDisplayVideo { add => Add(value); remove => Remove(value); }

    public virtual void ShowInterstitial(string location) =>
        log.Debug($"ads: interstitial SDK not on this platform; would show an interstitial at \"{location}\"");
}
