using System.Diagnostics;
using Platform.Engine.Logging;

namespace Platform.Device;

/// <summary>Decides which addresses may be opened and builds the command that opens one.</summary>
internal static class UrlOpening
{
    /// <summary>True for an absolute http, https or mailto address; <paramref name="address"/> is
    /// then its canonical, escaped form, the only text handed to the opener. A refusal is logged
    /// as a warning when a log is given.</summary>
    public static bool TryAccept(string? url, EngineLog? log, out string address)
    {
        if (TryAccept(url, out address, out string reason))
            return true;
        log?.Warning($"Refused to open the address \"{url}\": {reason}.");
        return false;
    }

    internal static bool TryAccept(string? url, out string address, out string reason)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the address is empty";
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            reason = "it is not an absolute address";
            return false;
        }
        bool web = uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;
        if (!web && uri.Scheme != Uri.UriSchemeMailto)
        {
            reason = $"scheme \"{uri.Scheme}\" is not http, https or mailto";
            return false;
        }
        if (web && string.IsNullOrEmpty(uri.Host))
        {
            reason = "it names no host";
            return false;
        }
        address = uri.AbsoluteUri;
        reason = "";
        return true;
    }

    /// <summary>The desktop's opener with the address as its single argument. No shell is
    /// involved, so characters a shell would act on reach the opener as plain text.</summary>
    public static ProcessStartInfo Command(string address, DesktopOs os)
    {
        var start = new ProcessStartInfo(Opener(os)) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }

    public static DesktopOs CurrentOs() =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows
        : OperatingSystem.IsMacOS() ? DesktopOs.MacOS
        : DesktopOs.Linux;

    private static string Opener(DesktopOs os) => os switch
    {
        DesktopOs.Windows => "explorer.exe",
        DesktopOs.MacOS => "open",
        _ => "xdg-open",
    };
}
