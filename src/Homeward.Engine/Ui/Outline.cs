using System.Numerics;

namespace Homeward.Engine;

/// <summary>A rounded outline the host draws over everything: a rectangle in screen pixels of the viewport.</summary>
public readonly record struct Outline(Vector2 Centre, Vector2 Size, OutlineKind Kind, float Alpha);
