using System.Collections;

namespace Platform.Engine;

/// <summary>
/// A script. The engine calls its hooks in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy: inside the
/// create call for objects made at run time; for a scene, after every object of the scene exists.</item>
/// <item><see cref="OnEnable"/> right after <see cref="Awake"/> and whenever it is switched on again.
/// A scene's objects all run Awake and OnEnable before any of them starts.</item>
/// <item><see cref="Start"/> once, before the next frame update after it was first enabled, so a
/// caller can fill fields between the create call and the start.</item>
/// <item>Every frame, in creation order: <see cref="FixedUpdate"/> for each physics step, then
/// <see cref="Update"/>, then (after every Update) <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> when switched off or its object leaves the active hierarchy
/// (its routines end there); <see cref="OnDestroy"/> at the end of the frame it was destroyed in,
/// or when its scene is left (its delayed calls and routines end with it).</item>
/// </list>
/// </summary>
public abstract partial class Behaviour : SwitchableComponent
{
    internal bool started;
    internal bool startQueued;
    internal int routineCount;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();

    /// <summary>Calls the operation <paramref name="operation"/> (no arguments) after <paramref name="delay"/> s of scaled time; 0 means next frame.</summary>
    public void Invoke(string operation, float delay) =>
        gameObject.runtime.DelayedCalls.Schedule(this, operation, delay, -1f);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> s, then every <paramref name="period"/> s.</summary>
    public void InvokeRepeating(string operation, float delay, float period) =>
        gameObject.runtime.DelayedCalls.Schedule(this, operation, delay, period);

    /// <summary>Cancels every pending delayed call of this script.</summary>
    public void CancelInvoke() => gameObject.runtime.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string operation) => gameObject.runtime.DelayedCalls.Cancel(this, operation);

    public bool IsInvoking(string operation) => gameObject.runtime.DelayedCalls.IsPending(this, operation);

    /// <summary>
    /// Starts a routine: it runs up to its first wait before this returns. Yield null for the next
    /// frame, or a <see cref="Wait"/>. The routine ends when the object leaves the active hierarchy
    /// or the script is destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator body) => gameObject.runtime.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => gameObject.runtime.Routines.Stop(routine);

    public void StopAllRoutines() => gameObject.runtime.Routines.StopAll(this);
}
