using System.Runtime.CompilerServices;
using Homeward.Engine;

namespace Homeward.Game;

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
