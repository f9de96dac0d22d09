/*
 * Checks that objects and components removed during a frame have gone from layout and drawing by
 * the next Step. The test draws three old rows, removes them and adds two new ones with no frame
 * in between, then steps once. The place of the first old row, saved before the removal, is where
 * the first new row must land.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Tests.UI;

/// <summary>A board rebuilt by removing its rows and appending new ones shows only the new rows in that frame.</summary>
public class RemovedRowsTests
{
    private static Text Row(ScreenBox board, string name) => Widgets.Label(board, name, name, 20f, Color.White);

    private static List<string> DrawnTexts(InterfaceFixture ui)
    {
        var texts = new List<string>();
        foreach (var c in ui.Drawn.Commands)
            if (c.Kind == DrawKind.Text) texts.Add(c.Text!);
        return texts;
    }

    [Fact]
    public void RowsRemovedThisFrameAreNeitherLaidOutNorDrawn()
    {
        using var ui = new InterfaceFixture();
        var board = ScreenBox.Create("Board", ui.Root);
        board.SizeFromAnchors = new Vector2(300f, 400f);
        board.SceneObject.Add<ColumnLayout>().ExpandChildWidth = true;
        var old = new[] { Row(board, "old 1"), Row(board, "old 2"), Row(board, "old 3") };
        ui.Step();
        var firstRowPlace = old[0].Get<ScreenBox>()!.ScreenRect;

        // Gives one old row a second thing to draw, to show that a component goes with its removed
        // object.
        var removedPanel = old[2].SceneObject.Add<Image>();
        foreach (var row in old) EngineObject.Remove(row.SceneObject);
        var fresh = new[] { Row(board, "new 1"), Row(board, "new 2") };
        // A component removed on its own stops drawing too.
        var keptPanel = ui.Box("Panel", Vector2.Zero, new Vector2(50f, 50f));
        EngineObject.Remove(keptPanel.Get<Image>());
        ui.Step();

        Assert.Equal(["new 1", "new 2"], DrawnTexts(ui));
        LayoutTests.AssertRect(firstRowPlace, fresh[0].Get<ScreenBox>()!.ScreenRect);
        // Either panel would have been drawn as a rectangle, so this covers both the row's image
        // and the one removed alone.
        Assert.DoesNotContain(ui.Drawn.Commands.ToArray(), c => c.Kind == DrawKind.Rect);
        Assert.True(old.All(r => r.IsRemoved) && removedPanel.IsRemoved);
    }
}
