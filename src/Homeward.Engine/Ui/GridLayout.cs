using System.Numerics;

namespace Homeward.Engine;

/// <summary>
/// Lays out the active children of its object in rows of equal cells, each row centred, the block
/// centred on the object. Code that adds or removes children calls <see cref="Arrange"/> at once, so
/// that the new layout is there before the next draw and the next press; it also runs once a frame.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing = new(10, 10);
    /// <summary>Cells a row holds; 0 or less puts every child in one row.</summary>
    public int columns;
    /// <summary>Child indices (among the laid-out children) that start a new row even when the row is not full.</summary>
    public List<int> rowBreaks = new();

    protected override void Update() => Arrange();

    // the number of cells in each row, kept between frames
    private readonly List<int> rowSizes = new();

    public void Arrange()
    {
        rowSizes.Clear();
        var i = 0;
        foreach (var c in Owner.Children)
        {
            if (!c.ActiveSelf || c.IsDestroyed) continue;
            var full = rowSizes.Count > 0 && columns > 0 && rowSizes[^1] >= columns;
            if (rowSizes.Count == 0 || full || (i > 0 && rowBreaks.Contains(i))) rowSizes.Add(0);
            rowSizes[^1]++;
            i++;
        }
        if (i == 0) return;
        var stepX = cellSize.X + spacing.X;
        var stepY = cellSize.Y + spacing.Y;
        var top = (rowSizes.Count - 1) * stepY / 2;
        int row = 0, cell = 0;
        foreach (var c in Owner.Children)
        {
            if (!c.ActiveSelf || c.IsDestroyed) continue;
            if (cell == rowSizes[row]) { row++; cell = 0; }
            var left = -(rowSizes[row] - 1) * stepX / 2;
            c.LocalPosition = new Vector2(left + cell * stepX, top - row * stepY);
            cell++;
        }
    }

    /// <summary>Arranges the children of <paramref name="parent"/> if it carries a grid.</summary>
    public static void ArrangeIn(SceneObject? parent) => parent?.Get<GridLayout>()?.Arrange();
}
