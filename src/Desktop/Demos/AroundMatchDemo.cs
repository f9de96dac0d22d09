using Orlenta;
using Orlenta.Content;
using Platform.Engine;
using Platform.UI;

namespace Desktop;

/// <summary>The loading screen on its own, held in the middle of a slow load ("loading").</summary>
internal static class AroundMatchDemo
{
    public const string Target = "Demo Target";

    /// <summary>The loading scene loading a scene that takes ten seconds of frames.</summary>
    public static string RegisterLoading(Runtime runtime)
    {
        LoadingScene.Register(runtime);
        runtime.Scenes.Register(Target, _ => Canvas.Create("Loaded"));
        runtime.Scenes.AsyncLoadFrames = 600;
        using (runtime.Enter()) DataCarrier.sceneToLoad = Target;
        return LoadingScene.Name;
    }
}
