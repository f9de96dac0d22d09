namespace Platform.Engine;

/// <summary>
/// An asynchronous scene load. <see cref="progress"/> rises from 0 to 0.9 while the scene loads;
/// the switch happens at the start of a later frame, then <see cref="isDone"/> is true and progress 1.
/// A routine can yield it to wait for the switch.
/// </summary>
public sealed class SceneLoad : Wait
{
    internal SceneLoad(string sceneName, int frames)
    {
        this.sceneName = sceneName;
        framesLeft = Math.Max(1, frames);
        totalFrames = framesLeft;
    }

    public string sceneName { get; }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>Raised on the main thread right after the new scene's objects were created and enabled.</summary>
    public event Action<SceneLoad>? completed;

    internal int framesLeft;
    internal readonly int totalFrames;

    internal void Complete()
    {
        isDone = true;
        progress = 1f;
        completed?.Invoke(this);
    }

    internal override bool IsDone(Runtime rt, Routine routine) => isDone;
}
