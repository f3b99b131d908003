/*
 * Names the size CreateBanner is given; Standard is the sole choice.
 */
using System.Runtime.CompilerServices;
using Homeward.Engine;

namespace Homeward.Game;

public enum BannerSize { Standard }
