/*
 * Builds what the player sees of their own fighter and stores each changing part in a UIManager
 * field. The weapon display, multikill pop-up and death card are built complete and then switched
 * off, so they wait hidden until they are needed. The hurt overlay stays switched on and is hidden
 * by a transparent colour instead. The weapon display also returns its two boxes to the caller.
 */
using Orlenta.Content.Art;

namespace Orlenta.Content;

/// <summary>The own fighter's displays: the weapon and grenades, the multikill pop-up, the respawn countdown and the hurt flash.</summary>
public static partial class MatchHud
{
    /// <summary>
    /// The grenade card is a child of the weapon panel, so switching the panel on or off does the
    /// same to both, and moving the panel carries the grenades along.
    /// </summary>
    private static (ScreenBox weapon, ScreenBox grenades) WeaponDisplay(UIManager ui, ScreenBox main, GameArt art)
    {
        // Above the banner's strip, between the touch sticks.
        var panel = Widgets.Panel(main, "WeaponHud", Card, 12f);
        // Half the width is 130, so the panel's right edge stops FighterLane units left of the
        // screen's centre.
        Place(Box(panel), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-FighterLane - 130f, 62f), new Vector2(260f, 60f), pivotY: 0f);
        ui.weaponHudPanel = panel.SceneObject;
        panel.SceneObject.SetOn(false);
        var icon = Widgets.Panel(Box(panel), "WeaponIcon", Color.White);
        Place(Box(icon), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(84f, 42f), pivotX: 0f);
        icon.CatchesPointer = false;
        ui.weaponIconImage = icon;
        var ammo = Widgets.Label(Box(panel), "Ammo", "0", 30f, Palette.Light, TextAlign.MiddleRight);
        ammo.Font = FontHandles.Bold;
        // Pinned by its right edge, the number spans 104 to 160 from the panel's left, clear of
        // the icon, which ends at 12 + 84 = 96.
        Place(Box(ammo), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(56f, 40f), pivotX: 1f);
        ui.weaponAmmoText = ammo;

        // The grenades sit across the lane from the gun; the display shows once the match runs with a gun in hand.
        var grenades = Widgets.Panel(Box(panel), "Grenades", Card, 12f);
        // Measured from the weapon panel's right edge, at −FighterLane from the centre, two lanes
        // over puts this card's left edge at +FighterLane. The open lane is therefore even on both
        // sides.
        Place(Box(grenades), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(2f * FighterLane, 0f), new Vector2(84f, 60f), pivotX: 0f, pivotY: 0f);
        var grenadeIcon = Widgets.Panel(Box(grenades), "GrenadeIcon", Color.White);
        grenadeIcon.Sprite = art.Grenade;
        grenadeIcon.CatchesPointer = false;
        Place(Box(grenadeIcon), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(26f, 29f), pivotX: 0f);
        var count = Widgets.Label(Box(grenades), "GrenadeCount", "0", 30f, Palette.Light, TextAlign.MiddleRight);
        count.Font = FontHandles.Bold;
        Place(Box(count), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(36f, 40f), pivotX: 1f);
        ui.grenadeCountText = count;
        return (Box(panel), Box(grenades));
    }

    private static void Multikill(UIManager ui, ScreenBox main)
    {
        var popup = ScreenBox.Create("MultikillPopup", main);
        Place(popup, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(600f, 70f));
        var text = Widgets.Label(popup, "Text", "", 46f, Palette.Gold, TextAlign.Center);
        text.Font = FontHandles.Bold;
        Box(text).Stretch();
        // The path "Text" must match the name of the label under the popup. The word overshoots to
        // 1.25 at 0.15 s, then settles at normal size.
        var pop = new AnimationClip("multikill", 0.3f)
            .LocalScale("Text", (0f, new Vector3(0.3f, 0.3f, 1f)), (0.15f, new Vector3(1.25f, 1.25f, 1f)), (0.3f, Vector3.One));
        popup.SceneObject.Add<Animator>().Graph = new AnimatorGraph("multikill").State("Pop", pop);
        var end = popup.SceneObject.Add<AutoDestroy>();
        // The UIManager keeps this one popup for every multikill, so it is switched off at the end
        // of its life; destroying it would leave nothing to show the next time.
        end.disableOnly = true;
        end.delay = HudSettings.MultikillPopupLife;
        popup.SceneObject.SetOn(false);
        ui.multikillPopup = popup.SceneObject;
        ui.multikillText = text;
    }

    /// <summary>
    /// Only the seconds change while the card is up, so the UIManager gets that text and the card
    /// to switch; the title and caption are fixed.
    /// </summary>
    private static void Dead(UIManager ui, ScreenBox root)
    {
        var card = Widgets.Panel(root, "DeadPanel", Card, 16f);
        Place(Box(card), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(320f, 150f));
        var title = Widgets.Label(Box(card), "Title", "YOU DIED", 30f, Palette.Red, TextAlign.Center);
        title.Font = FontHandles.Bold;
        Place(Box(title), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -12f), new Vector2(0f, 38f));
        var caption = Widgets.Label(Box(card), "Caption", "Respawning in", 18f, Palette.Muted, TextAlign.Center);
        Place(Box(caption), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -50f), new Vector2(0f, 24f));
        var seconds = Widgets.Label(Box(card), "RespawnTime", "", 52f, Palette.Light, TextAlign.Center);
        seconds.Font = FontHandles.Bold;
        Place(Box(seconds), new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 8f), new Vector2(0f, 64f), pivotY: 0f);
        card.SceneObject.SetOn(false);
        ui.deadPanel = card.SceneObject;
        ui.respawnTimeText = seconds;
    }

    private static void HurtOverlay(UIManager ui, ScreenBox screen, Runtime runtime)
    {
        var hurt = Widgets.Panel(screen, "HurtOverlay", Color.Transparent);
        Box(hurt).Stretch();
        hurt.Sprite = Vignette(runtime.Textures);
        // The overlay covers the whole screen even while invisible, so it must let presses through
        // to the controls beneath.
        hurt.CatchesPointer = false;
        ui.hurtOverlay = hurt;
    }

    /// <summary>A red glow at the screen's edges, clear in the middle; the overlay shows it at full strength on a hit.</summary>
    private static Sprite Vignette(TextureStore store)
    {
        const int w = 64, h = 36;
        var p = new PixelPainter(store, w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Distance from the centre as a share of the half size. Adding 0.5 measures from
                // the pixel's middle, which keeps the sides even: x = 0 and x = 63 both give 31.5
                // / 32 ≈ 0.98.
                float dx = Math.Abs(x + 0.5f - w / 2f) / (w / 2f), dy = Math.Abs(y + 0.5f - h / 2f) / (h / 2f);
                // Taking the larger distance makes the clear area a rectangle reaching 55% of the
                // way to each side. Beyond it the glow rises with the square: at 0.775 edge is 0.5
                // and the alpha 0.25 × 0.85 ≈ 0.21, and at the left edge about 0.79.
                float edge = Math.Clamp((MathF.Max(dx, dy) - 0.55f) / 0.45f, 0f, 1f);
                p.Rect(x, y, 1, 1, Palette.Red.WithAlpha(edge * edge * 0.85f));
            }
        return p.ToSprite("hurt vignette", new Vector2(0.5f, 0.5f));
    }
}
