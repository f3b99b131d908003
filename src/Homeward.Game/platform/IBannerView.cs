/*
 * Lets a caller request an ad for the banner CreateBanner returned.
 */
using System.Runtime.CompilerServices;
using Homeward.Engine;

namespace Homeward.Game;

public interface IBannerView
{
    void LoadAd(AdRequest request);
}
