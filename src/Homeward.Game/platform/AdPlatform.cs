using System.Runtime.CompilerServices;
using Homeward.Engine;

namespace Homeward.Game;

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
