namespace Platform.Settings;

/// <summary>A stored whole number or string; <see cref="Text"/> is null for a number.</summary>
internal readonly record struct StoredValue(int Number, string? Text)
{
    public static StoredValue Of(int number) => new(number, null);

    public static StoredValue Of(string text) => new(0, text);
}
