using System.Collections;

/// <summary>
/// The start-up scene's splash: shown for three seconds of scaled game time, then the menu scene
/// "Game" is loaded in place of everything loaded. The load is started and not watched.
/// </summary>
public sealed class Splash : Script
{
    /// <summary>The menu scene the splash leads to.</summary>
    public const string MenuSceneName = "Game";

    /// <summary>Seconds of scaled game time the splash stays.</summary>
    public const float WaitSeconds = 3.0f;

    protected override void OnStarted() => StartRoutine(waitCoroutine());

    internal IEnumerator waitCoroutine()
    {
        var log = Runtime.Current.Log;
        log.Info("Started Coroutine at timestamp : " + Time.Elapsed);
        yield return Wait.Seconds(WaitSeconds);
        LoadMyScene();
        log.Info("Finished Coroutine at timestamp : " + Time.Elapsed);
    }

    /// <summary>Starts loading "Game" in single mode and returns at once.</summary>
    public void LoadMyScene() => Runtime.Current.Scenes.LoadAsync(MenuSceneName);
}
