using System.Numerics;
using Platform.Engine;
using Platform.UI;

namespace Tests.UI;

public class LayoutTests
{
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → window rectangle (x, y down, w, h)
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
        rect.anchorMin = new Vector2(minX, minY);
        rect.anchorMax = new Vector2(maxX, maxY);
        rect.pivot = new Vector2(pivotX, pivotY);
        ui.Step();
        AssertRect(new Platform.UI.Rect(x, y, w, h), rect.screenRect);
    }

    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(1920, 720, 0f, 1.5f)]
    [InlineData(1920, 720, 1f, 1f)]
    [InlineData(1920, 720, 0.5f, 1.2247449f)]
    public void CanvasScalesFromTheReferenceResolution(int width, int height, float match, float scale)
    {
        using var ui = new InterfaceFixture(width, height);
        ui.Canvas.matchWidthOrHeight = match;
        var rect = ui.Box("TopLeft", new Vector2(20f, -30f), new Vector2(200f, 40f));
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0f, 1f);
        ui.Step();
        Assert.Equal(scale, ui.Canvas.scaleFactor, 4);
        AssertRect(new Platform.UI.Rect(20f * scale, 30f * scale, 200f * scale, 40f * scale), rect.screenRect);
    }

    [Fact]
    public void ParentScaleScalesChildrenAboutThePivot()
    {
        using var ui = new InterfaceFixture();
        var parent = ui.Box("Parent", Vector2.Zero, new Vector2(200f, 200f));
        parent.transform.localScale = new System.Numerics.Vector3(2f, 2f, 1f);
        var child = ui.Box("Child", new Vector2(50f, 0f), new Vector2(20f, 20f), parent);
        ui.Step();
        AssertRect(new Platform.UI.Rect(440f, 160f, 400f, 400f), parent.screenRect);
        AssertRect(new Platform.UI.Rect(720f, 340f, 40f, 40f), child.screenRect);
    }

    public enum Group { ColumnFillWidth, ColumnExpandHeight, ColumnCentredFixedSizes, Row, Grid }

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
        var parent = RectTransform.Create("Group", ui.Root);
        parent.sizeDelta = new Vector2(300f, 400f);
        var children = new RectTransform[3];
        for (int i = 0; i < 3; i++)
        {
            children[i] = RectTransform.Create($"Child{i}", parent);
            children[i].sizeDelta = new Vector2(100f, 20f);
            var element = children[i].gameObject.AddComponent<LayoutElement>();
            element.preferredWidth = 50f + 10f * i;
            element.preferredHeight = 50f + 10f * i;
        }
        Configure(kind, parent.gameObject);
        ui.Step();
        var origin = parent.screenRect.position;
        for (int i = 0; i < 3; i++)
        {
            var r = children[i].screenRect;
            AssertRect(new Platform.UI.Rect(expected[i * 4], expected[i * 4 + 1], expected[i * 4 + 2], expected[i * 4 + 3]),
                r with { x = r.x - origin.X, y = r.y - origin.Y });
        }
    }

    private static void Configure(Group kind, GameObject go)
    {
        if (kind == Group.Grid)
        {
            var grid = go.AddComponent<GridLayoutGroup>();
            grid.cellSize = new Vector2(100f, 50f);
            grid.spacing = new Vector2(10f, 10f);
            grid.constraint = GridConstraint.FixedColumnCount;
            return;
        }
        if (kind == Group.Row)
        {
            var row = go.AddComponent<HorizontalLayoutGroup>();
            row.spacing = 10f;
            row.childForceExpandHeight = true;
            return;
        }
        var column = go.AddComponent<VerticalLayoutGroup>();
        column.padding = new Padding(10f, 20f, 30f, 40f);
        column.spacing = 5f;
        column.childForceExpandWidth = true;
        if (kind == Group.ColumnExpandHeight) column.childForceExpandHeight = true;
        if (kind == Group.ColumnCentredFixedSizes)
        {
            column.childControlWidth = column.childControlHeight = false;
            column.childForceExpandWidth = false;
            column.childAlignment = TextAnchor.MiddleCenter;
        }
    }

    [Fact]
    public void FittedColumnGrowsWithWrappedTextOnAForcedRefresh()
    {
        using var ui = new InterfaceFixture();
        var column = RectTransform.Create("Column", ui.Root);
        column.sizeDelta = new Vector2(200f, 0f);
        var group = column.gameObject.AddComponent<VerticalLayoutGroup>();
        group.childForceExpandWidth = true;
        column.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var text = Widgets.Label(column, "Log", "hello", 20f, Platform.Rendering.Color.white);
        ui.Step();
        Assert.Equal(23f, column.rect.height, 3);

        // Three words fit in 200 units at size 20, so five wrap onto two lines below the first.
        text.text += "\nword word word word word";
        Canvas.ForceUpdateCanvases();
        Assert.Equal(3 * 23f, column.rect.height, 3);

        // Switched off, the group leaves its child as it last sized it; switched on, it sizes it anew.
        group.enabled = false;
        text.text = "hello";
        Canvas.ForceUpdateCanvases();
        Assert.Equal(3 * 23f, text.GetComponent<RectTransform>()!.rect.height, 3);
        group.enabled = true;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(23f, text.GetComponent<RectTransform>()!.rect.height, 3);
        Assert.Equal(23f, column.rect.height, 3);
    }

    internal static void AssertRect(Platform.UI.Rect expected, Platform.UI.Rect actual)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) < 0.01f && MathF.Abs(expected.y - actual.y) < 0.01f &&
                    MathF.Abs(expected.width - actual.width) < 0.01f && MathF.Abs(expected.height - actual.height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
