namespace Platform.UI;

/// <summary>The value type of events that carry none (a click).</summary>
public readonly struct NoValue { }
