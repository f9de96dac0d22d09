using System.Collections;

namespace Platform.Engine;

/// <summary>
/// A script. The engine calls its hooks in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, when the object is first active in the hierarchy: inside the
/// create call for objects made at run time; for a scene, after every object of the scene exists.</item>
/// <item><see cref="OnEnabled"/> right after <see cref="OnCreated"/> and whenever it is switched on again.
/// A scene's objects all run OnCreated and OnEnabled before any of them starts.</item>
/// <item><see cref="OnStarted"/> once, before the next frame hook after it was first enabled, so a
/// caller can fill fields between the create call and the start.</item>
/// <item>Every frame, in creation order: <see cref="OnPhysicsStep"/> for each physics step, then
/// <see cref="OnFrame"/>, then (after every OnFrame) <see cref="OnAfterFrame"/>.</item>
/// <item><see cref="OnDisabled"/> when switched off or its object leaves the active hierarchy
/// (its routines end there); <see cref="OnRemoved"/> at the end of the frame it was destroyed in,
/// or when its scene is left (its delayed calls and routines end with it).</item>
/// </list>
/// <para><b>Start order.</b> The starts that are due together run as one batch: every script of a
/// scene that was just loaded, or every script enabled since the last batch (objects made at run
/// time). Within a batch, scripts of a type marked <see cref="StartOrderAttribute"/> with a lower
/// order start first; unmarked types have order 0; scripts of the same order start in the order
/// they were enabled, which for a scene is its creation order (parents before children, siblings in
/// order). Mark only the dependencies that matter: <c>[StartOrder(-10)]</c> on a match manager
/// makes its start (which sets what the others read) run before an item spawner's. Objects created
/// inside a start form the next batch, which runs before the frame goes on.</para>
/// </summary>
public abstract partial class Script : SwitchableComponent
{
    internal bool started;
    internal bool startQueued;
    internal int startOrder;
    internal int routineCount;

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnStarted() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnFrame() { }
    protected virtual void OnAfterFrame() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnRemoved() { }

    internal void RunCreated() => OnCreated();
    internal void RunEnabled() => OnEnabled();
    internal void RunStarted() => OnStarted();
    internal void RunPhysicsStep() => OnPhysicsStep();
    internal void RunFrame() => OnFrame();
    internal void RunAfterFrame() => OnAfterFrame();
    internal void RunDisabled() => OnDisabled();
    internal void RunRemoved() => OnRemoved();

    /// <summary>Calls the operation <paramref name="operation"/> (no arguments) after <paramref name="delay"/> s of scaled time; 0 means next frame.</summary>
    public void CallLater(string operation, float delay) =>
        SceneObject.runtime.DelayedCalls.Schedule(this, operation, delay, -1f);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> s, then every <paramref name="period"/> s.</summary>
    public void CallEvery(string operation, float delay, float period) =>
        SceneObject.runtime.DelayedCalls.Schedule(this, operation, delay, period);

    /// <summary>Cancels every pending delayed call of this script.</summary>
    public void CancelCalls() => SceneObject.runtime.DelayedCalls.Cancel(this, null);

    public void CancelCalls(string operation) => SceneObject.runtime.DelayedCalls.Cancel(this, operation);

    public bool IsCallPending(string operation) => SceneObject.runtime.DelayedCalls.IsPending(this, operation);

    /// <summary>
    /// Starts a routine: it runs up to its first wait before this returns. Yield null for the next
    /// frame, or a <see cref="Wait"/>. The routine ends when the object leaves the active hierarchy
    /// or the script is destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator body) => SceneObject.runtime.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => SceneObject.runtime.Routines.Stop(routine);

    public void StopAllRoutines() => SceneObject.runtime.Routines.StopAll(this);
}
