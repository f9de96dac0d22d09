using Platform.Engine.Logging;

namespace Platform.Device;

/// <summary>Device services for tests and servers: a fixed screen, a reachability the test sets,
/// and a record of the addresses opened and permissions requested instead of doing either.</summary>
public sealed class HeadlessDeviceServices : DeviceServices
{
    private readonly EngineLog? _log;
    private readonly List<string> _openedUrls = new();
    private readonly List<string> _permissionRequests = new();

    /// <param name="log">Gets the warning for a refused address, as on the desktop.</param>
    public HeadlessDeviceServices(EngineLog? log = null, int screenWidth = 1280, int screenHeight = 720)
        : base(screenWidth, screenHeight)
    {
        _log = log;
    }

    /// <summary>What <see cref="InternetReachability"/> reports; tests switch it to take the network away.</summary>
    public Reachability SimulatedReachability { get; set; } = Reachability.ReachableViaLocalAreaNetwork;

    public override Reachability InternetReachability => SimulatedReachability;

    /// <summary>What <see cref="DeviceUniqueIdentifier"/> reports.</summary>
    public string SimulatedIdentifier { get; set; } = "headless-device";

    public override string DeviceUniqueIdentifier => SimulatedIdentifier;

    /// <summary>Every address that <see cref="OpenUrl"/> accepted, as passed in, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Every permission passed to <see cref="RequestPermission"/>, in order.</summary>
    public IReadOnlyList<string> PermissionRequests => _permissionRequests;

    public override bool OpenUrl(string url)
    {
        if (!UrlOpening.TryAccept(url, _log, out _))
            return false;
        _openedUrls.Add(url);
        return true;
    }

    /// <summary>Whether every permission is granted, and what a request is answered; tests switch it off for a user who says no.</summary>
    public bool GrantsPermissions { get; set; } = true;

    public override bool HasPermission(string permission) => GrantsPermissions;

    public override void RequestPermission(string permission, Action<string, bool>? result)
    {
        _permissionRequests.Add(permission);
        result?.Invoke(permission, GrantsPermissions);
    }
}
