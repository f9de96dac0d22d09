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

    internal Routine(Behaviour owner, IEnumerator body)
    {
        this.owner = owner;
        this.body = body;
    }

    public bool IsRunning { get; internal set; } = true;

    internal override bool IsDone(Runtime rt) => !IsRunning;
}
