using Orlenta.Content;

namespace Orlenta;

/// <summary>
/// Plays every match of one client with the touch sticks and buttons instead of keyboard and
/// mouse, for trying them on a machine without a touch screen (the mouse is one finger there).
/// The choice is the match manager's own <see cref="GameManager.useMobileControls"/>, set as each
/// match scene is built, before the manager hands it to the controls.
/// </summary>
public static class TouchControlsSwitch
{
    public static void Attach(Runtime runtime) => runtime.Scenes.Loaded += scene =>
    {
        if (scene.Name != MatchScene.Name) return;
        if (EngineObject.FindFirst<GameManager>() is { } gm) gm.useMobileControls = true;
    };
}
