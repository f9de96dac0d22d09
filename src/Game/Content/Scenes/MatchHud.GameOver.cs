/*
 * Builds the full-screen panel that names the winner, leaves it switched off, and hands the panel,
 * its texts and its button to the UIManager. The button gets no handler here: BindWaysOut reads it
 * from the UIManager and so has to run after this method.
 */
using Orlenta.Content.Art;

namespace Orlenta.Content;

/// <summary>The game-over screen: the winner, the return button and the animation that brings them up.</summary>
public static partial class MatchHud
{
    private static void GameOver(UIManager ui, ScreenBox screen)
    {
        var panel = Widgets.Panel(screen, "GameOverPanel", Dim);
        Box(panel).Stretch();
        var title = Widgets.Label(Box(panel), "Title", "MATCH OVER", 22f, Palette.Muted, TextAlign.Center);
        title.Font = FontHandles.Bold;
        // The three texts stack without gaps, measured down from the top edge: title 22 to 52,
        // winner 52 to 122, sub text 122 to 152.
        Place(Box(title), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -22f), new Vector2(0f, 30f));
        var winner = Widgets.Label(Box(panel), "Winner", "", 58f, Palette.Gold, TextAlign.Center);
        winner.Font = FontHandles.Bold;
        winner.Wrap = false;
        Place(Box(winner), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -52f), new Vector2(0f, 70f));
        var sub = Widgets.Label(Box(panel), "SubText", "wins the match!", 22f, Palette.Light, TextAlign.Center);
        Place(Box(sub), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -122f), new Vector2(0f, 30f));

        var back = Widgets.Button(Box(panel), "ReturnButton", "Back to menu", Style(22f));
        Place(Box(back), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 84f), new Vector2(260f, 52f), pivotY: 0f);

        // The clip finds its targets by object name, so "Winner" and "ReturnButton" must match the
        // widgets above. Its length runs 0.1 past the delay to keep the button's last key inside
        // the clip.
        var clip = new AnimationClip("game over", HudSettings.ReturnButtonDelay + 0.1f)
            .LocalScale("Winner", (0f, new Vector3(0.4f, 0.4f, 1f)), (0.25f, new Vector3(1.12f, 1.12f, 1f)), (0.4f, Vector3.One))
            .Active("ReturnButton", (0f, false), (HudSettings.ReturnButtonDelay, true));
        panel.SceneObject.Add<Animator>().Graph = new AnimatorGraph("game over").State("Show", clip);
        back.SceneObject.SetOn(false);
        panel.SceneObject.SetOn(false);
        ui.gameOverPanel = panel.SceneObject;
        ui.winningPlayerText = winner;
        ui.subTextObject = sub.SceneObject;
        ui.returnToMenuButton = back;
    }
}
