/*
 * Checks where GridLayout puts the children of an object. Grid loads a one-object scene with the
 * given layout fields, adds children, hides some and arranges them once; Positions then reads the
 * places of the active ones in child order.
 */
using System.Numerics;
using Homeward.Engine;

namespace Homeward.Engine.Tests;

public class GridLayoutTests
{
    private static (GameEngine, SceneObject) Grid(string fields, int children, params int[] inactive)
    {
        // With two dollar signs, single braces are plain JSON and only the doubled ones around
        // fields insert text.
        using var a = new TempAssets().With("scenes/g.json", $$"""{ "objects": [ { "name": "G", "position": [0, 100], "components": [ { "type": "GridLayout", {{fields}} } ] } ] }""");
        var e = a.Engine();
        e.Scenes.LoadNow("g");
        Assert.Empty(e.Scenes.Errors);
        var g = e.Scenes.Find("G")!;
        for (var i = 0; i < children; i++) e.Scenes.Create("c" + i, g).SetActive(!inactive.Contains(i));
        g.Get<GridLayout>()!.Arrange();
        return (e, g);
    }

    private static Vector2[] Positions(SceneObject g) => g.Children.Where(c => c.ActiveSelf).Select(c => c.LocalPosition).ToArray();

    [Fact]
    public void Rows_are_filled_to_the_column_count_each_centred_and_the_block_centred_on_the_parent()
    {
        var (_, g) = Grid("\"cellSize\": [100, 50], \"spacing\": [10, 20], \"columns\": 3", 5);
        // Columns are 100 + 10 apart and rows 50 + 20, so the rows sit at 35 and -35. The second
        // row has two cells, centred at -55 and 55.
        Assert.Equal(new Vector2[] { new(-110, 35), new(0, 35), new(110, 35), new(-55, -35), new(55, -35) }, Positions(g));
    }

    [Fact]
    public void Hidden_children_take_no_cell_and_row_breaks_start_a_new_row()
    {
        var (_, g) = Grid("\"cellSize\": [10, 10], \"spacing\": [0, 0], \"rowBreaks\": [2]", 4, 1);
        // c1 is hidden; the break counts among the laid-out children: c0 c2, then c3
        Assert.Equal(new Vector2[] { new(-5, 5), new(5, 5), new(0, -5) }, Positions(g));
    }

    [Fact]
    public void It_keeps_the_layout_as_children_come_and_go_once_a_frame()
    {
        var (e, g) = Grid("\"cellSize\": [10, 10], \"spacing\": [0, 0]", 3);
        e.Scenes.Destroy(g.Children[0]);
        // Arrange is not called here: the frame itself must close the gap.
        e.Step(0.016f);
        Assert.Equal(new Vector2[] { new(-5, 0), new(5, 0) }, Positions(g));
    }
}
