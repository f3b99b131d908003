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

    public void Arrange()
    {
        var items = Owner.Children.Where(c => c.ActiveSelf && !c.IsDestroyed).ToList();
        if (items.Count == 0) return;
        var rows = new List<List<SceneObject>>();
        for (var i = 0; i < items.Count; i++)
        {
            var full = rows.Count > 0 && columns > 0 && rows[^1].Count >= columns;
            if (rows.Count == 0 || full || (i > 0 && rowBreaks.Contains(i))) rows.Add(new List<SceneObject>());
            rows[^1].Add(items[i]);
        }
        var stepX = cellSize.X + spacing.X;
        var stepY = cellSize.Y + spacing.Y;
        var top = (rows.Count - 1) * stepY / 2;
        for (var r = 0; r < rows.Count; r++)
        {
            var left = -(rows[r].Count - 1) * stepX / 2;
            for (var c = 0; c < rows[r].Count; c++)
                rows[r][c].LocalPosition = new Vector2(left + c * stepX, top - r * stepY);
        }
    }

    /// <summary>Arranges the children of <paramref name="parent"/> if it carries a grid.</summary>
    public static void ArrangeIn(SceneObject? parent) => parent?.Get<GridLayout>()?.Arrange();
}
