/*
 * Answers each banner call with a debug line and shows nothing. CreateBanner hands its own log to
 * the private View it returns, so a later LoadAd ends in the same log.
 */
using System.Runtime.CompilerServices;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>No banner on the desktop: says what it would request.</summary>
public sealed class InertBannerAds(DebugLog log) : IBannerAds
{
    public void Initialize(string appId) => log.Debug($"ads: banner SDK not on this platform; would initialise with app id \"{appId}\"");

    public IBannerView CreateBanner(string unitId, BannerSize size, BannerPosition position)
    {
        log.Debug($"ads: would create a {size} banner at the {position.ToString().ToLowerInvariant()} with unit id \"{unitId}\"");
        // A real object, not null, so callers can go on to LoadAd without a check.
        return new View(log);
    }

    private sealed class View(DebugLog log) : IBannerView
    {
        public void LoadAd(AdRequest request) => log.Debug("ads: would load the banner with a default request");
    }
}
