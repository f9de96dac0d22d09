using System.Collections;

namespace Platform.Engine;

/// <summary>A running routine. Yielding one from another routine waits until it has finished.</summary>
public sealed class Routine : Wait
{
    internal readonly Script owner;
    internal readonly IEnumerator body;
    internal Wait? waiting;
    internal long resumeFrame;
    internal bool waitingEndOfFrame;
    /// <summary>When a timed wait of this routine ends, on the wait's clock.</summary>
    internal double due;

    internal Routine(Script owner, IEnumerator body)
    {
        this.owner = owner;
        this.body = body;
    }

    public bool IsRunning { get; internal set; } = true;

    internal override bool IsOver(Runtime rt, Routine routine) => !IsRunning;
}
