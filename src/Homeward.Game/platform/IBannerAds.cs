using System.Runtime.CompilerServices;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The banner advertising SDK, as far as the game uses it.</summary>
public interface IBannerAds
{
    void Initialize(string appId);
    IBannerView CreateBanner(string unitId, BannerSize size, BannerPosition position);
}
