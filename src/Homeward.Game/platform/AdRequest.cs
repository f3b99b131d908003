using System.Runtime.CompilerServices;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>A default advertisement request.</summary>
public sealed record AdRequest;
