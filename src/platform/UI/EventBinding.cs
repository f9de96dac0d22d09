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
    public EngineObject? Target;
    public string Operation = "";
    public BindingArgument Argument;
    /// <summary>Passed when <see cref="Argument"/> is <see cref="BindingArgument.Stored"/>.</summary>
    public object? Value;

    [NonSerialized] private Delegate? _call;
    [NonSerialized] private bool _resolved;

    public EventBinding() { }

    public EventBinding(EngineObject target, string operation, BindingArgument argument = BindingArgument.None, object? value = null)
    {
        this.Target = target;
        this.Operation = operation;
        this.Argument = argument;
        this.Value = value;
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
        if (Target is null)
        {
            Runtime.Current.Log.Error($"An event binding to '{Operation}' has no target object");
            return false;
        }
        var type = Target.GetType();
        _call = Argument switch
        {
            BindingArgument.None => BoundCalls.NoArgument(type, Operation),
            BindingArgument.Stored => BoundCalls.Stored(type, Operation, Value?.GetType() ?? typeof(object)),
            _ => typeof(T) == typeof(NoValue) ? null : BoundCalls.EventValue<T>(type, Operation),
        };
        if (_call is null)
            Runtime.Current.Log.Error($"Event binding on '{Target.Name}': {type.Name} has no operation {Operation}({Describe<T>()})");
        return _call is not null;
    }

    internal void Invoke<T>(T eventValue)
    {
        if (!Resolve<T>() || !EngineObject.Exists(Target)) return;
        try
        {
            switch (Argument)
            {
                case BindingArgument.None: ((Action<object>)_call!)(Target!); break;
                case BindingArgument.Stored: ((Action<object, object?>)_call!)(Target!, Value); break;
                default: ((Action<object, T>)_call!)(Target!, eventValue); break;
            }
        }
        catch (Exception e)
        {
            Runtime.Current.Log.Error($"{Target!.GetType().Name}.{Operation} on '{Target.Name}' failed in an event: {e}");
        }
    }

    private string Describe<T>() => Argument switch
    {
        BindingArgument.None => "",
        BindingArgument.Stored => Value?.GetType().Name ?? "null",
        _ => typeof(T) == typeof(NoValue) ? "the event's value, but this event has none" : typeof(T).Name,
    };
}
