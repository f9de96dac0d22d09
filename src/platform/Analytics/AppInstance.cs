namespace Platform.Analytics;

/// <summary>The application as the service knows it; obtaining the default one brings crash
/// reporting up.</summary>
public sealed class AppInstance
{
    internal AppInstance(string name) => Name = name;

    public string Name { get; }
}
