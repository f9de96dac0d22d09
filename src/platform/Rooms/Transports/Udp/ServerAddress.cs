/*
 * Turns "host:port" text into a host and port, and those into an endpoint to send to. TryParse
 * checks form only and touches no network; Resolve may ask DNS and block while it does. ToString
 * restores the brackets that TryParse strips from an IPv6 literal, so its output parses again.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Platform.Rooms.Transports.Udp;

/// <summary>A room server's host and port, written "host:port" ("[::1]:5055" for an IPv6 literal).</summary>
public readonly record struct ServerAddress(string Host, int Port)
{
    public const int DefaultPort = 5055;

    private const int MaxHostLength = 255;

    public static bool TryParse(string? text, out ServerAddress address)
    {
        address = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        // The last colon splits, so "[::1]:5055" gives host "[::1]" and port "5055". A missing or
        // leading colon, or an empty port, is refused.
        var colon = text.LastIndexOf(':');
        if (colon <= 0 || colon == text.Length - 1) return false;
        var host = text[..colon];
        if (host.StartsWith('['))
        {
            if (!host.EndsWith(']') || !IPAddress.TryParse(host[1..^1], out _)) return false;
            host = host[1..^1];
        }
        else if (host.Contains(':')) return false;
        // NumberStyles.None takes digits only, so "+5055" and "50 55" fail.
        if (!int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port is < 1 or > 65535)
            return false;
        // The resolver throws on a name longer than DNS allows.
        if (host.Length > MaxHostLength || host.Any(char.IsWhiteSpace)) return false;
        address = new ServerAddress(host, port);
        return true;
    }

    /// <summary>The endpoint to send to, IPv4 first; null when the host does not resolve.</summary>
    public IPEndPoint? Resolve()
    {
        // A literal address skips the DNS lookup.
        if (IPAddress.TryParse(Host, out var ip)) return new IPEndPoint(ip, Port);
        try
        {
            var all = Dns.GetHostAddresses(Host);
            var pick = all.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork) ?? all.FirstOrDefault();
            return pick is null ? null : new IPEndPoint(pick, Port);
        }
        catch (SocketException)
        {
            return null;
        }
    }

    public override string ToString() => Host.Contains(':') ? $"[{Host}]:{Port}" : $"{Host}:{Port}";
}
