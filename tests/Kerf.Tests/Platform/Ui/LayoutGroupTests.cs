/*
 * Checks where grid, horizontal and vertical layout groups put their children and how they size
 * them. Each test builds a group in a UiScene, sets it up, adds children and steps a frame, after
 * which the rectangles hold the result. Positions are measured by UpperLeftInGroup, from the
 * group's upper left corner, so the expected numbers can be worked out from padding, size and
 * spacing alone.
 */
using System.Numerics;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;

namespace Kerf.Tests.Platform.Ui;

public class LayoutGroupTests
{
    /// <summary>
    /// Canvas y grows upwards, so the vertical part is the group's top minus the child's top: the
    /// result counts down from the top edge, and (0, 0) is a child right in the corner.
    /// </summary>
    private static Vector2 UpperLeftInGroup(RectTransform group, RectTransform child)
    {
        var g = group.CanvasBounds;
        var c = child.CanvasBounds;
        return new Vector2(c.X - g.X, g.YMax - c.YMax);
    }

    /// <summary>
    /// Builds a 700 x 900 grid and runs setup before the cells exist. The step at the end is
    /// needed: the cells are in place only after a frame.
    /// </summary>
    private static (UiScene Scene, GridLayoutGroup Grid, List<RectTransform> Cells) Grid(int cells, Action<GridLayoutGroup> setup)
    {
        var scene = new UiScene();
        var rt = UiFactory.CreateRect(scene.Root, "Grid").Place(Anchors.Center, Vector2.Zero, new Vector2(700f, 900f));
        var grid = rt.SceneObject.AddComponent<GridLayoutGroup>();
        setup(grid);
        var list = new List<RectTransform>();
        for (var i = 0; i < cells; i++)
        {
            list.Add(UiFactory.CreateImage(rt.Transform, $"Cell{i:00}", Color.White).RectTransform);
        }

        scene.Step();
        return (scene, grid, list);
    }

    /// <summary>
    /// A horizontal axis fills rows first: with 3 columns, index 4 is column 4 % 3 = 1, row 4 / 3 =
    /// 1. A vertical axis fills columns first: with 2 rows, index 3 is column 3 / 2 = 1, row 3 % 2
    /// = 1. The flexible case passes a count of 1 but still expects 3 columns, so the count plays
    /// no part there.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, GridAxis.Horizontal, 4, 1, 1)]
    [InlineData(GridConstraint.FixedColumnCount, 3, GridAxis.Horizontal, 2, 2, 0)]
    [InlineData(GridConstraint.FixedRowCount, 2, GridAxis.Vertical, 3, 1, 1)]
    [InlineData(GridConstraint.Flexible, 1, GridAxis.Horizontal, 5, 2, 1)]
    public void Grid_cells_go_in_child_order_with_padding_and_spacing(GridConstraint constraint, int count, GridAxis axis, int index, int column, int row)
    {
        var (_, grid, cells) = Grid(12, g =>
        {
            g.CellSize = new Vector2(200f, 150f);
            g.Spacing = new Vector2(20f, 10f);
            g.Padding = new Padding(15f, 0f, 25f, 0f);
            g.Constraint = constraint;
            g.ConstraintCount = count;
            g.StartAxis = axis;
        });

        // Flexible: (700 - 15 + 20) / 220 = 3 columns fit.
        var at = UpperLeftInGroup(grid.RectTransform, cells[index]);
        // A cell plus its spacing is 220 wide and 160 tall, so column 1, row 1 starts at (235,
        // 185). The padding's first number is the left side and its third the top.
        Assert.Equal(new Vector2(15f + column * 220f, 25f + row * 160f), at);
        Assert.Equal(new Vector2(200f, 150f), cells[index].Rect.Size);
    }

    [Fact]
    public void Grid_skips_hidden_cells_and_rebuilds_for_new_children_and_reactivation()
    {
        var (scene, grid, cells) = Grid(12, g =>
        {
            g.CellSize = new Vector2(100f, 100f);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 4;
        });
        Assert.Equal(new Vector2(100f, 0f), UpperLeftInGroup(grid.RectTransform, cells[1]));

        // A hidden cell leaves no gap: cell 1 moves from the second place to the first.
        cells[0].SceneObject.SetActive(false);
        scene.Step();
        Assert.Equal(Vector2.Zero, UpperLeftInGroup(grid.RectTransform, cells[1]));

        // A new child takes the next cell once the frame ends.
        var extra = UiFactory.CreateImage(grid.Transform, "Extra", Color.White).RectTransform;
        scene.Step();
        // Eleven of the cells are visible, so the new one has index 11: column 3, row 2.
        Assert.Equal(new Vector2(300f, 200f), UpperLeftInGroup(grid.RectTransform, extra));

        // Moved by hand, then the grid is hidden and shown again: the cells go back into place.
        cells[5].AnchoredPosition += new Vector2(33f, 0f);
        var before = grid.RebuildCount;
        // Hidden and shown with no frame between, which must still be enough to cause a rebuild.
        grid.SceneObject.SetActive(false);
        grid.SceneObject.SetActive(true);
        scene.Step();
        Assert.True(grid.RebuildCount > before);
        // With cell 0 hidden, cell 5 is fifth in line and opens the second row.
        Assert.Equal(new Vector2(0f, 100f), UpperLeftInGroup(grid.RectTransform, cells[5]));
    }

    [Fact]
    public void Horizontal_group_fits_its_width_to_the_children_and_aligns_them_across()
    {
        var scene = new UiScene();
        // The width of 10 is far too small on purpose, so that only FitWidth can bring it to the
        // expected 360.
        var row = UiFactory.CreateRect(scene.Root, "Row").Place(Anchors.Left, Anchors.Left, Anchors.Left, Vector2.Zero, new Vector2(10f, 300f));
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10f;
        group.Padding = new Padding(20f, 30f, 0f, 0f);
        group.FitWidth = true;
        group.ChildAlignment = TextAnchor.MiddleLeft;
        var a = UiFactory.CreateRect(row.Transform, "A").Place(Anchors.Center, Vector2.Zero, new Vector2(100f, 100f));
        var b = UiFactory.CreateRect(row.Transform, "B").Place(Anchors.Center, Vector2.Zero, new Vector2(200f, 300f));
        scene.Step();

        Assert.Equal(20f + 100f + 10f + 200f + 30f, row.Rect.Width, 3);
        // A is 100 tall in a row of 300, so centring leaves 100 above it; B fills the height and
        // starts at 0. B's x is 20 + 100 + 10 = 130.
        Assert.Equal(new Vector2(20f, 100f), UpperLeftInGroup(row, a));
        Assert.Equal(new Vector2(130f, 0f), UpperLeftInGroup(row, b));
    }

    [Fact]
    public void Vertical_group_with_controlled_sizes_shares_the_height_and_fills_the_width()
    {
        var scene = new UiScene();
        var column = UiFactory.CreateRect(scene.Root, "Column").Place(Anchors.Center, Vector2.Zero, new Vector2(400f, 620f));
        var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10f;
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        // The items are given no size, so what they measure afterwards comes from the group.
        var items = Enumerable.Range(0, 3).Select(i => UiFactory.CreateRect(column.Transform, $"Item{i}")).ToList();
        scene.Step();

        for (var i = 0; i < 3; i++)
        {
            // Two gaps of 10 leave 600 of the 620 for three items, 200 each; an item starts 210
            // below the one before.
            Assert.Equal(new Vector2(400f, 200f), items[i].Rect.Size);
            Assert.Equal(new Vector2(0f, i * 210f), UpperLeftInGroup(column, items[i]));
        }
    }
}
