namespace Homeward.Engine;

/// <summary>What an outline over the picture marks.</summary>
public enum OutlineKind
{
    /// <summary>A thing a tap would act on, shown while the player asks where to look.</summary>
    Reveal,
    /// <summary>The thing the keys act on.</summary>
    Focus,
}
