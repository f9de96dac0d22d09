namespace Platform.UI;

/// <summary>What a bound operation is called with.</summary>
public enum BindingArgument
{
    /// <summary>No argument.</summary>
    None,
    /// <summary>The value stored in the binding (a character record, a number, true for "pressed").</summary>
    Stored,
    /// <summary>The event's own value (a toggle's new state, an input field's text).</summary>
    EventValue,
}
