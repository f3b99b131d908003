namespace Homeward.Engine;

/// <summary>
/// An integer field (or list of integers) that a scene file sets and the game uses to index something
/// (a flag, an item, a remark, a place): a value outside min..max is a load error naming the file and
/// the object, and the field keeps its default, so a bad number in the data never reaches the index.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InRangeAttribute(int min, int max) : Attribute
{
    public int Min { get; } = min;
    public int Max { get; } = max;
}
