using Platform.Physics;

namespace Platform.Engine;

/// <summary>
/// Contact hooks. They run in the physics step, right after the solver, on every active and enabled
/// script of the collider's object (collisions also on the body's object). Only types that override
/// a hook are called for it.
/// </summary>
public abstract partial class Behaviour
{
    private ContactHook _contactHooks;

    /// <summary>The first physics step in which <paramref name="other"/> touches a trigger of this object, or this object's collider touches a trigger.</summary>
    protected virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>Every later physics step while the two still touch.</summary>
    protected virtual void OnTriggerStay2D(Collider2D other) { }

    /// <summary>The first physics step in which they no longer touch, or at once when either collider is switched off or its object leaves the active hierarchy.</summary>
    protected virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>The first physics step in which a solid collider of this object touches another solid collider.</summary>
    protected virtual void OnCollisionEnter2D(Collision2D collision) { }

    internal bool ListensTo(ContactHook hook)
    {
        if (_contactHooks == ContactHook.None) _contactHooks = ContactHooks.Of(GetType());
        return (_contactHooks & hook) != 0;
    }

    internal void RunTriggerHook(ContactHook hook, Collider2D other)
    {
        switch (hook)
        {
            case ContactHook.TriggerEnter: OnTriggerEnter2D(other); break;
            case ContactHook.TriggerStay: OnTriggerStay2D(other); break;
            case ContactHook.TriggerExit: OnTriggerExit2D(other); break;
        }
    }

    internal void RunCollisionEnter(in Collision2D collision) => OnCollisionEnter2D(collision);
}
