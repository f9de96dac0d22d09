using Orlenta.Content.Art;
using Orlenta.Content.Sounds;

namespace Orlenta.Content;

/// <summary>
/// The match HUD's canvas and templates, wired into the scene's <see cref="UIManager"/>: the clock
/// at the top, the corner leaderboard, the kill feed, the weapon and grenade display above the
/// banner's strip, the waiting, respawn, multikill and countdown texts, the hurt flash, the
/// scoreboard, the game-over screen, the in-match menu, the floating bars' layer and, on the touch
/// controls' canvas, the melee, grenade, scoreboard and emote buttons. The bottom-centre 320 × 50
/// of the reference screen stays free for the banner advertisement.
/// </summary>
public static partial class MatchHud
{
    /// <summary>
    /// Half the width, in reference pixels, of the lane down the middle of the screen that the top
    /// and bottom panels leave free: aiming straight up or down, the camera's lead puts the own
    /// fighter at the window's bottom or top edge there.
    /// </summary>
    public const float FighterLane = 40f;

    /// <summary>
    /// Ground of the boxed parts: weapon display, waiting and death cards, scoreboard, menu card
    /// and emote list. It is the least transparent of the three, as these carry text to be read
    /// over the action.
    /// </summary>
    private static readonly Color Card = Palette.Slate.WithAlpha(0.88f);
    /// <summary>
    /// Thinner ground for the clock, leaderboard and kill feed, which lie over the play area during
    /// a match.
    /// </summary>
    private static readonly Color Strip = Palette.SlateDeep.WithAlpha(0.62f);
    /// <summary>
    /// Backdrop of the two full-screen panels, the game-over screen and the menu.
    /// </summary>
    private static readonly Color Dim = Palette.Ink.WithAlpha(0.72f);

    /// <summary>Builds the HUD for <paramref name="gm"/>'s <see cref="GameManager.ui"/> and returns its canvas.</summary>
    public static Canvas Build(Runtime runtime, GameManager gm)
    {
        var ui = gm.ui;
        ui.gm = gm;
        var art = GameArt.For(runtime);
        Sounds(ui, runtime);
        ui.characterColors = GameArt.Characters.Select(Palette.Character).ToArray();
        ui.deathColor = Palette.Red;
        ui.killColor = Palette.Mint;
        ui.playerLeftTheGameColor = Palette.Gold;
        ui.normalColor = Palette.Light;

        var canvas = Canvas.Create("MatchHud");
        canvas.DrawOrder = 20;
        // The game-over screen stacks its title, board and button down the middle: laid out for the whole 1280 × 720.
        canvas.KeepsReferenceWhole = true;
        var screen = canvas.Get<ScreenBox>()!;

        FloatingBars(ui, screen);
        HurtOverlay(ui, screen, runtime);

        var root = ScreenBox.Create("RootPanel", screen);
        root.Stretch();
        ui.rootPanel = root.Transform;
        var main = ScreenBox.Create("MainPanel", root);
        main.Stretch();
        ui.mainPanel = main.Transform;

        Clock(ui, main);
        Leaderboard(ui, main);
        KillFeed(ui, main);
        WeaponDisplay(ui, main, art);
        Multikill(ui, main);
        MenuOpener(ui, main);

        Waiting(ui, root);
        Dead(ui, root);
        ui.countdownTextPrefab = CountdownTemplate();

        // The final scoreboard shows over the game-over screen's dimmed backdrop.
        GameOver(ui, screen);
        Scoreboard(ui, screen);
        Menu(ui, screen);
        BindWaysOut(ui, gm);
        TouchButtons(ui, gm, runtime);
        return canvas;
    }

    /// <summary>
    /// Puts two sound sources on the UIManager's own object, one for kills and one for the rest, so
    /// that a kill chime and another sound each have their own source.
    /// </summary>
    private static void Sounds(UIManager ui, Runtime runtime)
    {
        ui.mainAus = ui.SceneObject.Add<SoundSource>();
        ui.killAus = ui.SceneObject.Add<SoundSource>();
        var sounds = GameSounds.For(runtime);
        // Index 0 holds the go sound and 1 to 3 the beep, so the array has to be read by the
        // number of the countdown step, with go at zero.
        ui.countDownSFX = new AudioClip?[] { sounds.CountdownGo, sounds.CountdownBeep, sounds.CountdownBeep, sounds.CountdownBeep };
        ui.killSFX = sounds.KillChime;
        ui.dieSFX = sounds.OwnDeath;
        ui.timeTickSFX = sounds.ClockTick;
        ui.gameOverSFX = sounds.MatchEnd;
        var clicks = ui.SceneObject.Add<MenuSounds>();
        clicks.click = sounds.ButtonClick;
        // Clicks have no source of their own: they play through the main one.
        clicks.clickSource = ui.mainAus;
    }

    /// <summary>
    /// Unlike the death card, this one isn't switched off after building, so it is on from the
    /// start until other code hides it.
    /// </summary>
    private static void Waiting(UIManager ui, ScreenBox root)
    {
        var card = Widgets.Panel(root, "WaitingPanel", Card, 16f);
        Place(Box(card), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(460f, 110f));
        var title = Widgets.Label(Box(card), "Title", "Waiting for players…", 32f, Palette.Light, TextAlign.Center);
        title.Font = FontHandles.Bold;
        Place(Box(title), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -14f), new Vector2(0f, 44f));
        var caption = Widgets.Label(Box(card), "Caption", "The match starts when everyone is ready", 18f, Palette.Muted, TextAlign.Center);
        Place(Box(caption), new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 16f), new Vector2(0f, 28f), pivotY: 0f);
        ui.waitingForPlayersPanel = card.SceneObject;
    }

    /// <summary>
    /// Returns a new object on each call, and callers depend on it: they change Accent or Radius
    /// afterwards, which on a shared style would recolour or reshape other buttons.
    /// </summary>
    private static WidgetStyle Style(float fontSize) => new()
    {
        Accent = Palette.Orange, AccentText = Palette.Light, Panel = Palette.Slate, Text = Palette.Light, Radius = 10f, FontSize = fontSize,
    };

    /// <summary>
    /// Fixes the height for a parent that lays out its children. It adds a new SizeHints each time,
    /// so call it once per component.
    /// </summary>
    private static void Height(Component c, float height)
    {
        var hints = c.SceneObject.Add<SizeHints>();
        hints.PreferredHeight = hints.MinHeight = height;
    }

    /// <summary>Sets a box's anchors, pivot, offset and size; a stretched axis takes the size as its change.</summary>
    private static void Place(ScreenBox box, Vector2 anchorMin, Vector2 anchorMax, Vector2 offset, Vector2 size, float pivotX = float.NaN, float pivotY = float.NaN, float leftInset = 0f)
    {
        box.AnchorMin = anchorMin;
        box.AnchorMax = anchorMax;
        // A pivot left out (NaN) becomes the midpoint of the anchors: a box anchored at the top
        // right hangs from its own top right corner, and one stretched along the top hangs from
        // its top centre.
        box.Pivot = new Vector2(float.IsNaN(pivotX) ? (anchorMin.X + anchorMax.X) / 2f : pivotX, float.IsNaN(pivotY) ? (anchorMin.Y + anchorMax.Y) / 2f : pivotY);
        // Half the inset as a shift and the whole of it off the width move only the left edge when
        // the pivot is central. A leaderboard name with inset 12 in the 230-unit card runs from 24
        // to 170 instead of 12 to 170.
        box.PositionFromAnchor = offset + new Vector2(leftInset / 2f, 0f);
        box.SizeFromAnchors = size - new Vector2(leftInset, 0f);
    }

    /// <summary>
    /// For components whose object is known to have a ScreenBox. The exclamation mark only quiets
    /// the compiler: without a box the null goes on to the caller.
    /// </summary>
    private static ScreenBox Box(Component c) => c.Get<ScreenBox>()!;
}
