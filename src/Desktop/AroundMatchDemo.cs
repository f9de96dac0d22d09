using Orlenta;
using Platform.Engine;
using Platform.UI;

namespace Desktop;

/// <summary>
/// The screens around a match on their own: the loading screen held in the middle of a slow load
/// ("loading"), and the in-match menu with its quit, interstitial and voice buttons ("match-menu").
/// </summary>
internal static class AroundMatchDemo
{
    public const string Target = "Demo Target";
    public const string MenuName = "Match Menu Demo";

    /// <summary>The loading scene loading a scene that takes ten seconds of frames.</summary>
    public static string RegisterLoading(Runtime runtime)
    {
        LoadingScene.Register(runtime);
        runtime.Scenes.Register(Target, _ => Canvas.Create("Loaded"));
        runtime.Scenes.AsyncLoadFrames = 600;
        using (runtime.Enter()) DataCarrier.sceneToLoad = Target;
        return LoadingScene.Name;
    }

    public static string RegisterMenu(Runtime runtime)
    {
        runtime.Scenes.Register(MenuName, _ =>
        {
            var root = Canvas.Create("HUD Canvas").Get<ScreenBox>()!;
            Widgets.Panel(root, "Backdrop", new Platform.Rendering.Color(0.2f, 0.27f, 0.36f)).Get<ScreenBox>()!.Stretch();
            var managerObject = new SceneObject("GameManager");
            managerObject.SetOn(false);
            MatchMenuPanel.Build(root, managerObject.Add<GameManager>());
        });
        return MenuName;
    }
}
