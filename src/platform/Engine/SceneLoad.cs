namespace Platform.Engine;

/// <summary>
/// An asynchronous scene load. <see cref="Progress"/> rises from 0 to 0.9 while the scene loads;
/// the switch happens at the start of a later frame, then <see cref="IsDone"/> is true and progress 1.
/// A routine can yield it to wait for the switch.
/// </summary>
public sealed class SceneLoad : Wait
{
    internal SceneLoad(string sceneName, int frames)
    {
        this.SceneName = sceneName;
        framesLeft = Math.Max(1, frames);
        totalFrames = framesLeft;
    }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Raised on the main thread right after the new scene's objects were created and enabled.</summary>
    public event Action<SceneLoad>? Completed;

    internal int framesLeft;
    internal readonly int totalFrames;

    internal void Complete()
    {
        IsDone = true;
        Progress = 1f;
        Completed?.Invoke(this);
    }

    internal override bool IsOver(Runtime rt, Routine routine) => IsDone;
}
