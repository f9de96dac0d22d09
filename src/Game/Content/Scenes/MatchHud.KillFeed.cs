/*
 * Builds the kill feed's column in the top-right corner and, apart from it, a text template for
 * one line, and stores both on the UIManager. The column is built without lines.
 */
namespace Orlenta.Content;

/// <summary>The kill feed's column and its line template.</summary>
public static partial class MatchHud
{
    private static ScreenBox KillFeed(UIManager ui, ScreenBox main)
    {
        var feed = Widgets.Panel(main, "KillFeed", Strip, 8f);
        var box = Box(feed);
        box.AnchorMin = box.AnchorMax = new Vector2(1f, 1f);
        box.Pivot = new Vector2(1f, 1f);
        // Clears the menu button in the same corner: that one reaches 16 + 48 = 64 in from the
        // right edge, so 76 leaves a gap of 12.
        box.PositionFromAnchor = new Vector2(-76f, -16f);
        box.SizeFromAnchors = new Vector2(420f, 0f);
        var column = feed.SceneObject.Add<ColumnLayout>();
        column.Spacing = 2f;
        column.Padding = new Padding(10f, 10f, 0f, 0f); // no lines, no strip
        column.ExpandChildWidth = true;
        // Replaces the zero height set above with what the lines need: three lines of 26 with 2
        // between them give 82.
        feed.SceneObject.Add<SizeToContent>().VerticalFit = FitMode.Preferred;
        ui.messagePanel = box.Transform;

        var line = Template.Create("KillLine");
        line.Add<ScreenBox>();
        var text = line.Add<Text>();
        text.FontSize = 19f;
        text.Alignment = TextAlign.MiddleRight;
        text.Wrap = false;
        text.CatchesPointer = false;
        var hints = line.Add<SizeHints>();
        hints.PreferredHeight = hints.MinHeight = 26f;
        var end = line.Add<AutoDestroy>();
        end.disableOnly = true; // the HUD writes a spent line again
        end.delay = HudSettings.FeedLineLife;
        ui.messageTextPrefab = text;
        return box;
    }
}
