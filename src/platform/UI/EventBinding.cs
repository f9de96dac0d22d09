using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// One operation of an event's list: a scene object or component, the name of its operation, and
/// what to pass. Copied with its template (the target is remapped to the copy's own object); the
/// name resolves to a compiled call the first time the binding is resolved or invoked.
/// </summary>
[Serializable]
public sealed class EventBinding
{
    public EngineObject? target;
    public string operation = "";
    public BindingArgument argument;
    /// <summary>Passed when <see cref="argument"/> is <see cref="BindingArgument.Stored"/>.</summary>
    public object? value;

    [NonSerialized] private Delegate? _call;
    [NonSerialized] private bool _resolved;

    public EventBinding() { }

    public EventBinding(EngineObject target, string operation, BindingArgument argument = BindingArgument.None, object? value = null)
    {
        this.target = target;
        this.operation = operation;
        this.argument = argument;
        this.value = value;
    }

    /// <summary>
    /// Looks the operation up once; <typeparamref name="T"/> is the event's value type. An unknown
    /// operation is logged as one error naming the object, its type and the operation, and the
    /// binding then does nothing. False when it cannot be called.
    /// </summary>
    internal bool Resolve<T>()
    {
        if (_resolved) return _call is not null;
        _resolved = true;
        if (target is null)
        {
            Runtime.Current.Log.Error($"An event binding to '{operation}' has no target object");
            return false;
        }
        var type = target.GetType();
        _call = argument switch
        {
            BindingArgument.None => BoundCalls.NoArgument(type, operation),
            BindingArgument.Stored => BoundCalls.Stored(type, operation, value?.GetType() ?? typeof(object)),
            _ => typeof(T) == typeof(NoValue) ? null : BoundCalls.EventValue<T>(type, operation),
        };
        if (_call is null)
            Runtime.Current.Log.Error($"Event binding on '{target.name}': {type.Name} has no operation {operation}({Describe<T>()})");
        return _call is not null;
    }

    internal void Invoke<T>(T eventValue)
    {
        if (!Resolve<T>() || !EngineObject.Exists(target)) return;
        try
        {
            switch (argument)
            {
                case BindingArgument.None: ((Action<object>)_call!)(target!); break;
                case BindingArgument.Stored: ((Action<object, object?>)_call!)(target!, value); break;
                default: ((Action<object, T>)_call!)(target!, eventValue); break;
            }
        }
        catch (Exception e)
        {
            Runtime.Current.Log.Error($"{target!.GetType().Name}.{operation} on '{target.name}' failed in an event: {e}");
        }
    }

    private string Describe<T>() => argument switch
    {
        BindingArgument.None => "",
        BindingArgument.Stored => value?.GetType().Name ?? "null",
        _ => typeof(T) == typeof(NoValue) ? "the event's value, but this event has none" : typeof(T).Name,
    };
}
