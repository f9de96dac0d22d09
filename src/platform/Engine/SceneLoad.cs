namespace Platform.Engine;

/// <summary>
/// An asynchronous scene load. <see cref="Progress"/> rises from 0 to 0.9 while the scene loads;
/// the switch happens at the start of a later frame, then <see cref="IsDone"/> is true and progress 1.
/// A routine can yield it to wait for the switch.
/// </summary>
/// <remarks>
/// <b>Ending.</b> Every load ends exactly once, in one of two ways, and raises
/// <see cref="Completed"/> then:
/// <list type="bullet">
/// <item>finished: its scene was switched in; <see cref="IsDone"/> is true and progress 1. A plain
/// load of the same scene requested while this one is pending finishes it with its own switch.</item>
/// <item>abandoned: a later load took its place before it switched (a plain load of another scene,
/// applied at the start of the next frame, or another asynchronous load, at once);
/// <see cref="IsAbandoned"/> is true, <see cref="IsDone"/> stays false and progress stays where it was.</item>
/// </list>
/// A routine waiting on the load resumes in either case; <see cref="HasEnded"/> tells that it ended.
/// </remarks>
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

    /// <summary>True once this load's scene was switched in.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True once a later load took this one's place before its scene was switched in.</summary>
    public bool IsAbandoned { get; internal set; }

    /// <summary>Finished or abandoned: nothing more will happen to this load.</summary>
    public bool HasEnded => IsDone || IsAbandoned;

    /// <summary>
    /// Raised once on the main thread when the load ends: finished, right after the new scene's
    /// objects were created and enabled; abandoned, when the load that replaced it was applied.
    /// Read <see cref="IsDone"/> or <see cref="IsAbandoned"/> to tell which.
    /// </summary>
    public event Action<SceneLoad>? Completed;

    internal int framesLeft;
    internal readonly int totalFrames;

    internal void Complete()
    {
        IsDone = true;
        Progress = 1f;
        Completed?.Invoke(this);
    }

    internal void Abandon()
    {
        IsAbandoned = true;
        Completed?.Invoke(this);
    }

    internal override bool IsOver(Runtime rt, Routine routine) => HasEnded;
}
