using System.Globalization;
using System.Runtime.CompilerServices;

namespace Platform.Engine;

/// <summary>
/// Every program built on this layer formats and parses numbers and text the same way whatever the
/// machine's locale: log lines, settings, interface labels and test expectations never change with
/// it. The runtime's Unicode tables stay on for what needs them (the server normalises names).
/// </summary>
internal static class InvariantCulture
{
#pragma warning disable CA2255 // a library that sets the process-wide culture on load is the point here
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Apply()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }
}
