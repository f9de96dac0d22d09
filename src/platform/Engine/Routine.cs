using System.Collections;

namespace Platform.Engine;

/// <summary>A running routine. Yielding one from another routine waits until it has finished.</summary>
public sealed class Routine : Wait
{
    internal readonly Behaviour owner;
    internal readonly IEnumerator body;
    internal Wait? waiting;
    internal long resumeFrame;
    internal bool waitingEndOfFrame;
    /// <summary>When a timed wait of this routine ends, on the wait's clock.</summary>
    internal double due;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        this.owner = owner;
        this.body = body;
    }

    public bool IsRunning { get; internal set; } = true;

    internal override bool IsDone(Runtime rt, Routine routine) => !IsRunning;
}
