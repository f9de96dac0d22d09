/// <summary>
/// Ends its object a set time after each switch-on: switches it off for a pooled object
/// (<see cref="disableOnly"/>), removes it otherwise.
/// </summary>
public sealed class AutoDestroy : Script
{
    /// <summary>Switch the object off instead of removing it (pooled objects).</summary>
    public bool disableOnly;

    /// <summary>Seconds from the switch-on to the end.</summary>
    public float delay;

    protected override void OnEnabled()
    {
        if (disableOnly)
        {
            // A reused object lives its full delay again, whatever an earlier use left pending.
            CancelCalls();
            CallLater(nameof(Disable), delay);
        }
        else
        {
            EngineObject.Remove(SceneObject, delay);
        }
    }

    /// <summary>Switches the object off, which hands a pooled object back to its pool.</summary>
    public void Disable() => SceneObject.SetOn(false);
}
