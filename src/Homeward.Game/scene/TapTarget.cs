using System.Numerics;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// One thing a tap would act on now: a tap area or wired thing of the view, or an interface button;
/// with its rectangle on screen and a point of it where a tap reaches it (not always its middle, when
/// something lies over part of it). Screen pixels of the viewport. <see cref="Layer"/> counts up the
/// order of drawing (of the colliders, or of the interface): the higher is on top.
/// </summary>
public readonly record struct TapTarget(SceneObject Object, bool InView, Vector2 Centre, Vector2 Size, Vector2 TapPoint, int Layer)
{
    /// <summary>The button it is, or null for a thing of the view.</summary>
    public Button? Button => InView ? null : Object.Get<Button>();
}
