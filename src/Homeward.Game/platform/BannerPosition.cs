/*
 * Names where CreateBanner puts a banner; Bottom is the sole choice.
 */
using System.Runtime.CompilerServices;
using Homeward.Engine;

namespace Homeward.Game;

public enum BannerPosition { Bottom }
