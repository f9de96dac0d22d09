/*
 * Builds the two score displays and hands their live parts to the UIManager, which gets texts and
 * objects to fill and switch. The corner leaderboard has a fixed set of rows, made here once and
 * stored in an array. The scoreboard is a card that starts hidden, with a scroll area for its rows
 * and a separate row template to copy into it. Columns lays out both the card's header and the
 * template's texts, so a change to the column shares moves the two together.
 */
using Orlenta.Content.Art;

namespace Orlenta.Content;

/// <summary>The corner leaderboard and the scoreboard with its row template.</summary>
public static partial class MatchHud
{
    /// <summary>Rows of the corner leaderboard.</summary>
    public const int LeaderboardRows = 5;

    /// <summary>
    /// The card is sized from the row count: 34 units for the heading and margins plus 26 a row, so
    /// 34 + 5 × 26 = 164. Changing LeaderboardRows resizes the card and the array together.
    /// </summary>
    private static ScreenBox Leaderboard(UIManager ui, ScreenBox main)
    {
        const float rowHeight = 26f;
        var card = Widgets.Panel(main, "Leaderboard", Strip, 10f);
        Place(Box(card), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(230f, 34f + rowHeight * LeaderboardRows));
        var heading = Widgets.Label(Box(card), "Heading", "LEADERS", 15f, Palette.Gold);
        heading.Font = FontHandles.Bold;
        Place(Box(heading), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -6f), new Vector2(-24f, 20f));
        ui.leaderboardItems = new UIManager.LeaderboardItem[LeaderboardRows];
        for (int i = 0; i < LeaderboardRows; i++)
        {
            // Offsets run down from the card's top edge: row 0 is at −30 and row 4 at −30 − 4 × 26
            // = −134.
            float y = -30f - i * rowHeight;
            var name = Widgets.Label(Box(card), "Name" + i, "—", 18f, Palette.Light);
            Place(Box(name), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-24f, y), new Vector2(-72f, rowHeight), leftInset: 12f);
            name.Wrap = false;
            var score = Widgets.Label(Box(card), "Score" + i, "", 18f, Palette.Light, TextAlign.MiddleRight);
            score.Font = FontHandles.Bold;
            // The right-hand pivot holds the score's right edge 12 units inside the card, however
            // many digits it shows.
            Place(Box(score), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-12f, y), new Vector2(56f, rowHeight), pivotX: 1f);
            ui.leaderboardItems[i] = new UIManager.LeaderboardItem { playerName = name, score = score };
        }
        return Box(card);
    }

    private static void Scoreboard(UIManager ui, ScreenBox screen)
    {
        var card = Widgets.Panel(screen, "Scoreboard", Card, 14f);
        Place(Box(card), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(640f, 404f));
        var title = Widgets.Label(Box(card), "Title", "SCOREBOARD", 22f, Palette.Gold);
        title.Font = FontHandles.Bold;
        Place(Box(title), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -10f), new Vector2(-40f, 30f));
        Columns(Box(card), -46f, 16f, Palette.Muted, "PLAYER", "KILLS", "DEATHS", "SCORE");

        var scroll = Widgets.ScrollView(Box(card), "Rows", new WidgetStyle { Field = Palette.SlateDeep.WithAlpha(0.7f), Radius = 8f }, 3f);
        // Stretched over the card and then shrunk, the scroll area is 640 − 28 = 612 wide and 404
        // − 104 = 300 high; the height left over is for the title and header.
        Place(Box(scroll), new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, -38f), new Vector2(-28f, -104f));
        ui.scoreboardContent = scroll.Content!.Transform;
        ui.scoreboardItem = RowTemplate();
        card.SceneObject.SetOn(false);
        ui.scoreboardObj = card.SceneObject;
    }

    /// <summary>The column texts of a scoreboard line: the name from the left, three numbers toward the right.</summary>
    private static Text[] Columns(ScreenBox parent, float y, float size, Color colour, params string[] texts)
    {
        // The first text takes 55% of the parent's width and each later one 15%: columns 1 to 3
        // span 0.55–0.70, 0.70–0.85 and 0.85–1. Four texts fill the line exactly, and a fifth
        // would run past the right edge. Each text also serves as its label's object name.
        var labels = new Text[texts.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            var label = Widgets.Label(parent, texts[i], texts[i], size, colour, i == 0 ? TextAlign.MiddleLeft : TextAlign.Center);
            label.Wrap = false;
            var box = Box(label);
            if (i == 0) Place(box, new Vector2(0f, 1f), new Vector2(0.55f, 1f), new Vector2(0f, y), new Vector2(-20f, 30f), leftInset: 28f);
            else Place(box, new Vector2(0.55f + (i - 1) * 0.15f, 1f), new Vector2(0.55f + i * 0.15f, 1f), new Vector2(0f, y), new Vector2(0f, 30f));
            labels[i] = label;
        }
        return labels;
    }

    private static ScoreboardItem RowTemplate()
    {
        var row = Template.Create("ScoreboardRow");
        var box = row.Add<ScreenBox>();
        var back = row.Add<Image>();
        back.Color = Palette.Slate.WithAlpha(0.8f);
        back.CornerRadius = 6f;
        var hints = row.Add<SizeHints>();
        // The texts stretch to the row's height, so these hints are what gives the row a height of
        // its own.
        hints.PreferredHeight = hints.MinHeight = 32f;
        var item = row.Add<ScoreboardItem>();
        item.others = Palette.Light;
        item.you = Palette.Gold;
        var labels = Columns(box, 0f, 19f, Palette.Light, "", "0", "0", "0");
        // Columns hangs its labels from the parent's top edge, 30 units high. Here they are
        // stretched over the whole row instead, keeping their horizontal layout. The height must
        // go to 0 because it is added to the anchored span: left at 30, a label in a 32-unit row
        // would be 62 high.
        foreach (var label in labels)
        {
            var b = Box(label);
            b.AnchorMin = new Vector2(b.AnchorMin.X, 0f);
            b.SizeFromAnchors = new Vector2(b.SizeFromAnchors.X, 0f);
            b.PositionFromAnchor = new Vector2(b.PositionFromAnchor.X, 0f);
            b.Pivot = new Vector2(b.Pivot.X, 0.5f);
        }
        // The rows sit in a scroll area narrower than the card, so the name takes a smaller inset
        // than the header's 28.
        Box(labels[0]).InsetMin = new Vector2(16f, 0f);
        labels[3].Font = FontHandles.Bold;
        (item.nameText, item.killsText, item.deathsText, item.scoreText) = (labels[0], labels[1], labels[2], labels[3]);
        return item;
    }
}
