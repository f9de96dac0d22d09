using Orlenta.Content.Art;

namespace Orlenta.Content;

/// <summary>
/// The loading scene "LoadingScreen": a plain screen with a title and the progress bar that
/// <see cref="LoadingScreenManager"/> fills while it loads <see cref="DataCarrier.sceneToLoad"/>.
/// </summary>
public static class LoadingScene
{
    public const string Name = "LoadingScreen";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var style = MenuLook.Style();
        var canvas = Canvas.Create("Loading Canvas");
        var root = canvas.Get<ScreenBox>()!;
        Widgets.Panel(root, "Background", Palette.Ink).Get<ScreenBox>()!.Stretch();

        var title = Widgets.Label(root, "Title", "Loading…", 48f, style.Text, TextAlign.Center);
        title.Font = FontHandles.Bold;
        var titleBox = title.Get<ScreenBox>()!;
        titleBox.AnchorMin = titleBox.AnchorMax = new Vector2(0.5f, 0.5f);
        titleBox.SizeFromAnchors = new Vector2(600f, 80f);
        titleBox.PositionFromAnchor = new Vector2(0f, 60f);

        var bar = Widgets.Slider(root, "Loading Bar", style);
        bar.Interactable = false;
        // A bar, not a control: no handle to grab.
        bar.HandleBox?.SceneObject.SetOn(false);
        var barBox = bar.Get<ScreenBox>()!;
        barBox.AnchorMin = barBox.AnchorMax = new Vector2(0.5f, 0.5f);
        barBox.SizeFromAnchors = new Vector2(640f, 28f);
        barBox.PositionFromAnchor = new Vector2(0f, -20f);

        var manager = new SceneObject("Loading Screen Manager").Add<LoadingScreenManager>();
        manager.loadingBar = bar;
        WiringCheck.Scene(scene);
    }
}
