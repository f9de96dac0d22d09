namespace Orlenta;

/// <summary>
/// The loading scene's logic: loads <see cref="DataCarrier.sceneToLoad"/> through the room service,
/// which holds back the room's messages until the scene is in place, and shows the progress on
/// <see cref="loadingBar"/> (a progress of 0.9 fills it).
/// </summary>
public sealed class LoadingScreenManager : Script
{
    public Slider loadingBar = null!;

    protected override void OnStarted() => StartRoutine(LoadGameWorld());

    /// <summary>Starts the load and moves the bar each frame until the new scene replaces this one.</summary>
    public IEnumerator<object?> LoadGameWorld()
    {
        var load = Load(DataCarrier.sceneToLoad);
        if (load is null) yield break;
        while (!load.IsDone)
        {
            loadingBar.Value = load.Progress / 0.9f;
            yield return Wait.EndOfFrame;
        }
    }

    private static SceneLoad? Load(string sceneName)
    {
        if (RoomService.Current is { } rooms) return rooms.LoadScene(sceneName);
        return Runtime.Current.Scenes.LoadAsync(sceneName);
    }
}
