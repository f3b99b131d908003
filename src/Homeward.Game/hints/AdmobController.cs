using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The banner at the bottom of the screen, requested once at boot; its object outlives every scene.</summary>
public sealed class AdmobController : Component
{
    protected override void Awake() => Engine.Scenes.KeepAcrossLoads(Owner);

    public void RequestBanner()
    {
        var ids = GameSettings.Of(Engine).Ads;
        var sdk = AdPlatform.Of(Engine).Banner;
        sdk.Initialize(ids.BannerAppId);
        var banner = sdk.CreateBanner(ids.BannerUnitId, BannerSize.Standard, BannerPosition.Bottom);
        banner.LoadAd(new AdRequest());
    }
}
