/*
 * Checks the rectangles that layout works out from anchors, canvas scale, parent scale, layout
 * groups and text size. Most cases set up boxes, step one frame and compare ScreenRect, in window
 * pixels with y down, against numbers worked out by hand. The last test forces layout through
 * Canvas.RefreshLayouts instead, so it reads new sizes with no frame in between. AssertRect, the
 * shared comparison, also serves other test classes.
 */
using System.Numerics;
using Platform.Engine;
using Platform.UI;

namespace Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Size is added to the span between the anchors, and position moves the pivot from its place
    /// in that span. In the third row both anchors are the bottom-right corner (1280, 720); the
    /// offset (-10, 10) puts the pivot at (1270, 710), and as the pivot is the box's own
    /// bottom-right, a 50 by 50 box starts at (1220, 660). In the fourth the anchors span the whole
    /// screen, so a size of (-40, -20) leaves 1240 by 700.
    /// </summary>
    [Theory]
    // anchor min, anchor max, pivot, position from anchor, size from anchors → window rectangle (x, y down, w, h)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 335f, 100f, 50f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 20f, -30f, 200f, 40f, 20f, 30f, 200f, 40f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 50f, 50f, 1220f, 660f, 50f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 1240f, 700f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -10f, -100f, 60f, 50f, 10f, 1180f, 60f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 100f, 640f, 260f, 100f, 100f)]
    [InlineData(0.25f, 0f, 0.75f, 0.5f, 1f, 1f, 5f, 5f, 0f, 0f, 325f, 355f, 640f, 360f)]
    public void AnchorsPivotAndOffsetsPlaceTheRectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        using var ui = new InterfaceFixture();
        var rect = ui.Box("Box", new Vector2(posX, posY), new Vector2(sizeX, sizeY));
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        ui.Step();
        AssertRect(new Platform.UI.Rect(x, y, w, h), rect.ScreenRect);
    }

    /// <summary>
    /// The reference is 1280 by 720. A blend of 0 scales by width, 1 by height, and values between
    /// mix the two ratios geometrically: at 1920 by 720 they are 1.5 and 1, so 0.5 gives the square
    /// root of 1.5, about 1.2247.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(1920, 720, 0f, 1.5f)]
    [InlineData(1920, 720, 1f, 1f)]
    [InlineData(1920, 720, 0.5f, 1.2247449f)]
    public void CanvasScalesFromTheReferenceResolution(int width, int height, float match, float scale)
    {
        using var ui = new InterfaceFixture(width, height);
        ui.Canvas.WidthHeightBlend = match;
        var rect = ui.Box("TopLeft", new Vector2(20f, -30f), new Vector2(200f, 40f));
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        ui.Step();
        Assert.Equal(scale, ui.Canvas.Scale, 4);
        AssertRect(new Platform.UI.Rect(20f * scale, 30f * scale, 200f * scale, 40f * scale), rect.ScreenRect);
    }

    /// <summary>
    /// Here the smaller of the two ratios wins, whatever the blend would give: 800 by 600 has 0.625
    /// and 0.833, so the scale is 0.625 and the full reference width still fits.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(800, 600, 0.625f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2560, 1080, 1.5f)]
    [InlineData(1280, 1024, 1f)]
    public void CanvasKeepingTheReferenceWholeFitsItInAWindowOfAnyShape(int width, int height, float scale)
    {
        using var ui = new InterfaceFixture(width, height);
        ui.Canvas.KeepsReferenceWhole = true;
        var whole = ui.Box("Reference", Vector2.Zero, ui.Canvas.ReferenceSize);
        ui.Step();
        Assert.Equal(scale, ui.Canvas.Scale, 4);
        var r = whole.ScreenRect;
        Assert.True(r.X >= -0.01f && r.Y >= -0.01f && r.X + r.Width <= width + 0.01f && r.Y + r.Height <= height + 0.01f, $"{r} outside {width}x{height}");
    }

    /// <summary>
    /// The parent doubles about the screen centre to 400 by 400. The child's offset doubles with
    /// it, from 50 to 100, so its centre is at (740, 360) and its 40 by 40 rectangle starts at
    /// (720, 340).
    /// </summary>
    [Fact]
    public void ParentScaleScalesChildrenAboutThePivot()
    {
        using var ui = new InterfaceFixture();
        var parent = ui.Box("Parent", Vector2.Zero, new Vector2(200f, 200f));
        parent.Transform.LocalScale = new System.Numerics.Vector3(2f, 2f, 1f);
        var child = ui.Box("Child", new Vector2(50f, 0f), new Vector2(20f, 20f), parent);
        ui.Step();
        AssertRect(new Platform.UI.Rect(440f, 160f, 400f, 400f), parent.ScreenRect);
        AssertRect(new Platform.UI.Rect(720f, 340f, 40f, 40f), child.ScreenRect);
    }

    public enum Group { ColumnFillWidth, ColumnExpandHeight, ColumnCentredFixedSizes, Row, Grid }

    /// <summary>
    /// Preferred sizes are 50, 60 and 70. In the expanding column, padding leaves 330 of the 400
    /// height; the children and two gaps of 5 take 190, and the spare 140 is shared out as 46.666
    /// each, so the first is 96.666 tall. In the centred column, three 20-tall children with gaps
    /// take 70, so they start at 30 + (330 - 70) / 2 = 160.
    /// </summary>
    [Theory]
    // Expected child rectangles relative to the group's top-left corner: x, y, w, h per child.
    [InlineData(Group.ColumnFillWidth, new[] { 10f, 30f, 270f, 50f, 10f, 85f, 270f, 60f, 10f, 150f, 270f, 70f })]
    [InlineData(Group.ColumnExpandHeight, new[] { 10f, 30f, 270f, 96.666f, 10f, 131.666f, 270f, 106.666f, 10f, 243.333f, 270f, 116.666f })]
    [InlineData(Group.ColumnCentredFixedSizes, new[] { 95f, 160f, 100f, 20f, 95f, 185f, 100f, 20f, 95f, 210f, 100f, 20f })]
    [InlineData(Group.Row, new[] { 0f, 0f, 50f, 400f, 60f, 0f, 60f, 400f, 130f, 0f, 70f, 400f })]
    [InlineData(Group.Grid, new[] { 0f, 0f, 100f, 50f, 110f, 0f, 100f, 50f, 0f, 60f, 100f, 50f })]
    public void LayoutGroupsPlaceTheirChildren(Group kind, float[] expected)
    {
        using var ui = new InterfaceFixture();
        var parent = ScreenBox.Create("Group", ui.Root);
        parent.SizeFromAnchors = new Vector2(300f, 400f);
        var children = new ScreenBox[3];
        for (int i = 0; i < 3; i++)
        {
            children[i] = ScreenBox.Create($"Child{i}", parent);
            // This size counts only in the centred column, which leaves its children's sizes
            // alone; the other columns and the row work from the preferred sizes, and the grid
            // from its cell size.
            children[i].SizeFromAnchors = new Vector2(100f, 20f);
            var element = children[i].SceneObject.Add<SizeHints>();
            element.PreferredWidth = 50f + 10f * i;
            element.PreferredHeight = 50f + 10f * i;
        }
        Configure(kind, parent.SceneObject);
        ui.Step();
        // The group is centred on the screen, so its corner is subtracted to compare with the
        // group-relative numbers.
        var origin = parent.ScreenRect.Position;
        for (int i = 0; i < 3; i++)
        {
            var r = children[i].ScreenRect;
            AssertRect(new Platform.UI.Rect(expected[i * 4], expected[i * 4 + 1], expected[i * 4 + 2], expected[i * 4 + 3]),
                r with { X = r.X - origin.X, Y = r.Y - origin.Y });
        }
    }

    private static void Configure(Group kind, SceneObject go)
    {
        if (kind == Group.Grid)
        {
            var grid = go.Add<GridLayout>();
            grid.CellSize = new Vector2(100f, 50f);
            grid.Spacing = new Vector2(10f, 10f);
            grid.Constraint = GridConstraint.Columns;
            return;
        }
        if (kind == Group.Row)
        {
            var row = go.Add<RowLayout>();
            row.Spacing = 10f;
            row.ExpandChildHeight = true;
            return;
        }
        var column = go.Add<ColumnLayout>();
        // The order is left, right, top, bottom: the first child starts at (10, 30) and is 300 -
        // 10 - 20 = 270 wide.
        column.Padding = new Padding(10f, 20f, 30f, 40f);
        column.Spacing = 5f;
        column.ExpandChildWidth = true;
        if (kind == Group.ColumnExpandHeight) column.ExpandChildHeight = true;
        if (kind == Group.ColumnCentredFixedSizes)
        {
            // Without control the children keep their own 100 by 20; expansion, switched on above
            // for the other columns, is switched off again here.
            column.ControlChildWidth = column.ControlChildHeight = false;
            column.ExpandChildWidth = false;
            column.ChildAlignment = TextAlign.Center;
        }
    }

    [Fact]
    public void FittedColumnGrowsWithWrappedTextOnAForcedRefresh()
    {
        using var ui = new InterfaceFixture();
        var column = ScreenBox.Create("Column", ui.Root);
        column.SizeFromAnchors = new Vector2(200f, 0f);
        var group = column.SceneObject.Add<ColumnLayout>();
        group.ExpandChildWidth = true;
        // The column's own height is set to 0, so the height measured below comes from its
        // content.
        column.SceneObject.Add<SizeToContent>().VerticalFit = FitMode.Preferred;
        var text = Widgets.Label(column, "Log", "hello", 20f, Platform.Rendering.Color.White);
        ui.Step();
        // One line of text at size 20 is 23 units tall, the unit for the heights below.
        Assert.Equal(23f, column.LocalRect.Height, 3);

        // Three words fit in 200 units at size 20, so five wrap onto two lines below the first.
        text.Content += "\nword word word word word";
        Canvas.RefreshLayouts();
        Assert.Equal(3 * 23f, column.LocalRect.Height, 3);

        // Switched off, the group leaves its child as it last sized it; switched on, it sizes it anew.
        group.Enabled = false;
        text.Content = "hello";
        Canvas.RefreshLayouts();
        Assert.Equal(3 * 23f, text.Get<ScreenBox>()!.LocalRect.Height, 3);
        group.Enabled = true;
        Canvas.RefreshLayouts();
        Assert.Equal(23f, text.Get<ScreenBox>()!.LocalRect.Height, 3);
        Assert.Equal(23f, column.LocalRect.Height, 3);
    }

    /// <summary>
    /// The tolerance of 0.01 absorbs rounding, and also lets expected values such as 96.666 stand
    /// for two thirds.
    /// </summary>
    internal static void AssertRect(Platform.UI.Rect expected, Platform.UI.Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
                    MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
