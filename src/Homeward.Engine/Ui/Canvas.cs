using System.Numerics;

namespace Homeward.Engine;

/// <summary>
/// The root of an interface layer. Its elements are positioned in canvas units, which match world
/// units of the standard camera (1024 units of height), with the origin at the screen's centre.
/// </summary>
public sealed class Canvas : Component
{
    public int sortOrder;
}
