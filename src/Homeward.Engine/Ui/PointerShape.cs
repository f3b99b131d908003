namespace Homeward.Engine;

/// <summary>The shape the host gives the mouse pointer.</summary>
public enum PointerShape
{
    Arrow,
    /// <summary>Over something a click would act on.</summary>
    Hand,
}
