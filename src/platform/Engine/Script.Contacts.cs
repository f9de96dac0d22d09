using Platform.Physics;

namespace Platform.Engine;

/// <summary>
/// Contact hooks. They run in the physics step, right after the solver, on every active and enabled
/// script of the shape's object (collisions also on the body's object). Only types that override
/// a hook are called for it.
/// </summary>
public abstract partial class Script
{
    private ContactHook _contactHooks;

    /// <summary>The first physics step in which <paramref name="other"/> touches a trigger of this object, or this object's shape touches a trigger.</summary>
    protected virtual void OnOverlapBegin(Outline other) { }

    /// <summary>Every later physics step while the two still touch.</summary>
    protected virtual void OnOverlapStay(Outline other) { }

    /// <summary>The first physics step in which they no longer touch, or at once when either shape is switched off or its object leaves the active hierarchy.</summary>
    protected virtual void OnOverlapEnd(Outline other) { }

    /// <summary>The first physics step in which a solid shape of this object touches another solid shape.</summary>
    protected virtual void OnContactBegin(Impact collision) { }

    internal bool ListensTo(ContactHook hook)
    {
        if (_contactHooks == ContactHook.None) _contactHooks = ContactHooks.Of(GetType());
        return (_contactHooks & hook) != 0;
    }

    internal void RunOverlapHook(ContactHook hook, Outline other)
    {
        switch (hook)
        {
            case ContactHook.OverlapBegin: OnOverlapBegin(other); break;
            case ContactHook.OverlapStay: OnOverlapStay(other); break;
            case ContactHook.OverlapEnd: OnOverlapEnd(other); break;
        }
    }

    internal void RunContactBegin(in Impact collision) => OnContactBegin(collision);
}
