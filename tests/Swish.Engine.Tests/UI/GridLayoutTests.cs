/*
 * Checks where GridLayout puts its children and how many columns it derives from a width. The
 * first two tests read world rectangles from a UI host, where y grows upwards and a rectangle's y
 * is its lower edge. The last one calls ColumnsFor on a bare layout without a host.
 */
using System.Numerics;
using Swish.Engine.UI;

namespace Swish.Engine.Tests.UI;

public class GridLayoutTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void Cells_go_left_to_right_then_down_from_the_top_left(int w, int h)
    {
        GridLayout grid = null!;
        var cells = new List<RectTransform>();
        using var t = new UiTestHost(c =>
        {
            grid = Ui.Grid("BallsGrid", c, Ui.TopLeft, new Vector2(100, -50), new Vector2(900, 800), new Vector2(300, 420), new Vector2(0, 20), 3);
            for (int i = 0; i < 5; i++) cells.Add(Ui.Create("Cell" + i, grid.transform));
        }, w, h);
        t.host.Step();
        // The layout is authored for a width of 1920, so at 1280 every length shrinks to two
        // thirds.
        float s = w / 1920f;
        float top = h - 50 * s;
        for (int i = 0; i < 5; i++)
        {
            int col = i % 3, row = i / 3;
            // A row step is 420 plus 20 spacing. Cell 4 is column 1, row 1: at 1920×1080 x is 100
            // + 300 = 400 and y is 1030 - 860 = 170.
            LayoutTests.AssertRect(new Rect((100 + col * 300) * s, top - (row * 440 + 420) * s, 300 * s, 420 * s), cells[i].WorldRect());
        }
    }

    [Fact]
    public void Inactive_children_take_no_cell_and_new_cell_sizes_apply_at_once()
    {
        GridLayout grid = null!;
        var cells = new List<RectTransform>();
        using var t = new UiTestHost(c =>
        {
            grid = Ui.Grid("Grid", c, Ui.TopLeft, Vector2.Zero, new Vector2(600, 600), new Vector2(200, 200), Vector2.Zero, 3);
            for (int i = 0; i < 3; i++) cells.Add(Ui.Create("Cell" + i, grid.transform));
        });
        cells[0].gameObject.SetActive(false);
        float width = grid.gameObject.RectOf().rect.width;
        grid.cellSize = new Vector2(width / 3, 1.4f * width / 3);
        // Lays out at once, with no frame stepped before the rectangles are read.
        grid.Apply();
        LayoutTests.AssertRect(new Rect(0, 1080 - 280, 200, 280), cells[1].WorldRect());
        LayoutTests.AssertRect(new Rect(200, 1080 - 280, 200, 280), cells[2].WorldRect());
    }

    [Fact]
    public void Zero_columns_fits_the_width()
    {
        var g = new GridLayout { columns = 0, cellSize = new Vector2(100, 100), spacing = new Vector2(10, 0) };
        // Three cells need 3 * 100 + 2 * 10 = 320, an exact fit; one unit less leaves two, and a
        // width below one cell still gives one.
        Assert.Equal(3, g.ColumnsFor(320));
        Assert.Equal(2, g.ColumnsFor(319));
        Assert.Equal(1, g.ColumnsFor(20));
    }
}
