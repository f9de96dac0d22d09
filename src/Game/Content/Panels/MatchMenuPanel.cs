using Orlenta.Content.Art;
using Platform.Voice;

namespace Orlenta;

/// <summary>
/// The match scene's buttons that lead out of a match and switch its voice: the in-match menu's
/// quit button and the game-over panel's return button (both <see cref="GameManager.QuitMatch"/>),
/// the interstitial button (<see cref="GameManager.showIntertialAds"/>), and the microphone and
/// sound buttons of a <see cref="VoiceSettingScript"/>.
/// </summary>
public static class MatchMenuPanel
{
    /// <summary>The in-match menu, centred in <paramref name="parent"/>, its buttons bound to <paramref name="gm"/>.</summary>
    public static Image Build(ScreenBox parent, GameManager gm, WidgetStyle? style = null)
    {
        style ??= new WidgetStyle();
        var panel = Widgets.Panel(parent, "Menu Panel", style.Panel.WithAlpha(0.95f), style.Radius * 2);
        var box = panel.Get<ScreenBox>()!;
        box.AnchorMin = box.AnchorMax = new Vector2(0.5f, 0.5f);
        box.SizeFromAnchors = new Vector2(420f, 380f);

        var title = Widgets.Label(box, "Title", "Menu", 40f, style.Text, TextAlign.Center);
        title.Font = FontHandles.Bold;
        Place(title, new Vector2(0f, 140f), new Vector2(380f, 60f));

        var quit = Widgets.Button(box, "Quit Button", "Quit match", style);
        Place(quit, new Vector2(0f, 50f), new Vector2(320f, 64f));
        BindReturnToMenu(quit, gm);

        var ad = Widgets.Button(box, "Interstitial Button", "Watch an ad", style);
        Place(ad, new Vector2(0f, -30f), new Vector2(320f, 56f));
        ad.Clicked.Listen(gm.showIntertialAds);

        AddVoiceButtons(box, new Vector2(0f, -120f), style);
        return panel;
    }

    /// <summary>Binds a button that takes the player out of the match (the game-over panel's <c>returnToMenuButton</c>).</summary>
    public static void BindReturnToMenu(Button button, GameManager gm) => button.Clicked.Listen(gm.QuitMatch);

    /// <summary>The microphone and sound buttons side by side at <paramref name="at"/>, with their icons.</summary>
    public static VoiceSettingScript AddVoiceButtons(ScreenBox parent, Vector2 at, WidgetStyle style)
    {
        var store = Runtime.Current.Textures;
        var row = ScreenBox.Create("Voice Buttons", parent);
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 0.5f);
        row.SizeFromAnchors = new Vector2(160f, 72f);
        row.PositionFromAnchor = at;
        var voice = row.SceneObject.Add<VoiceSettingScript>();
        voice.imgmicVoice = Microphone(store, crossed: false);
        voice.imgmicNoVoice = Microphone(store, crossed: true);
        voice.imgVoice = Speaker(store, crossed: false);
        voice.imgNoVoice = Speaker(store, crossed: true);

        var mic = IconButton(row, "Microphone Button", new Vector2(-42f, 0f), style);
        voice.curmicImgVoice = mic.icon;
        // Transmission starts off: the player switches it on.
        mic.icon.Sprite = voice.imgmicNoVoice;
        mic.button.Clicked.Listen(voice.muteAll);

        var sound = IconButton(row, "Sound Button", new Vector2(42f, 0f), style);
        voice.curImgVoice = sound.icon;
        sound.icon.Sprite = SoundOutput.Volume == 0 ? voice.imgNoVoice : voice.imgVoice;
        sound.button.Clicked.Listen(voice.stopStartVoice);
        return voice;
    }

    private static (Button button, Image icon) IconButton(ScreenBox parent, string name, Vector2 at, WidgetStyle style)
    {
        var face = Widgets.Panel(parent, name, style.Accent, style.Radius);
        var button = face.SceneObject.Add<Button>();
        button.TintTarget = face;
        Place(face, at, new Vector2(72f, 72f));
        var icon = Widgets.Panel(face.Get<ScreenBox>()!, "Icon", Color.White);
        icon.CatchesPointer = false;
        icon.Get<ScreenBox>()!.Stretch(12f, 12f, 12f, 12f);
        return (button, icon);
    }

    private static void Place(Component c, Vector2 at, Vector2 size)
    {
        var box = c.Get<ScreenBox>()!;
        box.AnchorMin = box.AnchorMax = new Vector2(0.5f, 0.5f);
        box.SizeFromAnchors = size;
        box.PositionFromAnchor = at;
    }

    private static Sprite Microphone(TextureStore store, bool crossed)
    {
        var p = new PixelPainter(store, 24, 24);
        p.Rounded(8, 2, 8, 12, Palette.Light).Rect(5, 10, 2, 5, Palette.Light).Rect(17, 10, 2, 5, Palette.Light);
        p.Rect(6, 14, 12, 2, Palette.Light).Rect(11, 16, 2, 4, Palette.Light).Rect(7, 20, 10, 2, Palette.Light);
        if (crossed) p.Line(3, 3, 20, 20, Palette.Red, 2);
        return p.Outline(Palette.Ink).Centred(crossed ? "Microphone off icon" : "Microphone on icon");
    }

    private static Sprite Speaker(TextureStore store, bool crossed)
    {
        var p = new PixelPainter(store, 24, 24);
        p.Rect(3, 9, 5, 6, Palette.Light);
        for (int i = 0; i < 5; i++) p.Rect(8 + i, 8 - i, 1, 8 + 2 * i, Palette.Light);
        if (crossed) p.Line(15, 8, 21, 16, Palette.Red, 2).Line(21, 8, 15, 16, Palette.Red, 2);
        else p.Rect(16, 10, 2, 4, Palette.Light).Rect(19, 8, 2, 8, Palette.Light);
        return p.Outline(Palette.Ink).Centred(crossed ? "Sound off icon" : "Sound on icon");
    }
}
