using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// An event of a widget that carries a value (a toggle's state, a slider's value, a field's text):
/// a list of bound operations on scene objects, set up like designer data and copied with
/// templates, plus listeners added from code (not copied). Invoking calls the bindings in order,
/// then the listeners.
/// </summary>
[Serializable]
public class BoundEvent<T>
{
    public List<EventBinding> Bindings = new();
    [NonSerialized] private List<Action<T>>? _listeners;

    /// <summary>Binds an operation without parameters.</summary>
    public EventBinding Bind(EngineObject target, string operation) => Add(new EventBinding(target, operation));

    /// <summary>Binds an operation of one parameter, called with <paramref name="value"/>.</summary>
    public EventBinding Bind(EngineObject target, string operation, object? value) =>
        Add(new EventBinding(target, operation, BindingArgument.Stored, value));

    /// <summary>Binds an operation of one parameter, called with the event's value.</summary>
    public EventBinding BindEventValue(EngineObject target, string operation) =>
        Add(new EventBinding(target, operation, BindingArgument.EventValue));

    public void Listen(Action<T> listener) => (_listeners ??= new List<Action<T>>()).Add(listener);

    public void Unlisten(Action<T> listener) => _listeners?.Remove(listener);

    /// <summary>Resolves every binding now, so unknown operations are reported when the widget is created.</summary>
    public void ResolveAll()
    {
        for (int i = 0; i < Bindings.Count; i++) Bindings[i]?.Resolve<T>();
    }

    public void Raise(T value)
    {
        for (int i = 0; i < Bindings.Count; i++) Bindings[i]?.Invoke(value);
        for (int i = 0; _listeners is not null && i < _listeners.Count; i++)
        {
            try { _listeners[i](value); }
            catch (Exception e) { Runtime.Current.Log.Error($"An event listener failed: {e}"); }
        }
        RaiseOwnListeners();
    }

    private protected virtual void RaiseOwnListeners() { }

    private EventBinding Add(EventBinding binding)
    {
        Bindings.Add(binding);
        return binding;
    }
}
