/*
 * Lets an event without a value use the generic one: Raise() passes a default NoValue to the base,
 * which invokes bindings, then its typed listeners, then RaiseOwnListeners for the plain actions
 * held here.
 */
using Platform.Engine;

namespace Platform.UI;

/// <summary>An event that carries no value, such as a click; see <see cref="BoundEvent{T}"/>.</summary>
[Serializable]
public sealed class BoundEvent : BoundEvent<NoValue>
{
    [NonSerialized] private List<Action>? _actions;

    public void Listen(Action listener) => (_actions ??= new List<Action>()).Add(listener);

    public void Unlisten(Action listener) => _actions?.Remove(listener);

    public void Raise() => Raise(default);

    private protected override void RaiseOwnListeners()
    {
        if (_actions is null) return;
        for (int i = 0; i < _actions.Count; i++)
        {
            // Caught per listener, so one that throws is logged and the rest still run.
            try { _actions[i](); }
            catch (Exception e) { Runtime.Current.Log.Error($"An event listener failed: {e}"); }
        }
    }
}
