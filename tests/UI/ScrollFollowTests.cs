using System.Numerics;
using Platform.UI;

namespace Tests.UI;

/// <summary>A scroll view that follows the end of its growing content, as a chat log does.</summary>
public class ScrollFollowTests
{
    [Fact]
    public void GrowingContentKeepsItsEndInViewUnlessScrolledBackAndFollowsAgainOnceBackAtTheEnd()
    {
        using var ui = new InterfaceFixture();
        var scroll = Widgets.ScrollView(ui.Root, "Log", new WidgetStyle(), spacing: 0f);
        scroll.Get<ScreenBox>()!.SizeFromAnchors = new Vector2(300f, 212f); // a 200-unit viewport inside 6-unit margins
        scroll.FollowsEnd = true;
        var view = scroll.Viewport!;
        ScreenBox AddRow()
        {
            var row = ScreenBox.Create("Row", scroll.Content!);
            row.SceneObject.Add<SizeHints>().PreferredHeight = 50f;
            return row;
        }
        void AssertShown(ScreenBox row, bool shown) =>
            Assert.Equal(shown, row.ScreenRect.Y >= view.ScreenRect.Y - 0.01f && row.ScreenRect.YMax <= view.ScreenRect.YMax + 0.01f);

        // Fewer rows than the viewport holds sit at its top; from the fifth row on, the newest is at its bottom.
        var first = AddRow();
        ui.Step();
        Assert.Equal(view.ScreenRect.Y, first.ScreenRect.Y, 3);
        ScreenBox last = first;
        for (int i = 0; i < 7; i++)
        {
            last = AddRow();
            ui.Step();
            AssertShown(last, true);
        }
        Assert.Equal(view.ScreenRect.YMax, last.ScreenRect.YMax, 3);
        AssertShown(first, false);

        // Scrolled back to the top, the reader stays there while rows come in.
        scroll.VerticalPosition = 1f;
        ui.Step();
        AssertShown(first, true);
        last = AddRow();
        ui.Step();
        AssertShown(first, true);
        AssertShown(last, false);

        // Back at the end, it follows again.
        scroll.VerticalPosition = 0f;
        ui.Step();
        last = AddRow();
        ui.Step();
        Assert.Equal(view.ScreenRect.YMax, last.ScreenRect.YMax, 3);
    }
}
