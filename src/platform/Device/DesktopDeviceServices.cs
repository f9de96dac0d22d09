using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;
using Platform.Engine.Logging;

namespace Platform.Device;

/// <summary>Device services of a desktop computer: permissions are always granted, addresses
/// open in the desktop's browser or mail program.</summary>
public sealed class DesktopDeviceServices : DeviceServices
{
    private readonly EngineLog _log;
    private readonly string _idFolder;
    private readonly IReadOnlyList<string> _machineIdFiles;
    private string? _deviceId;

    /// <param name="idFolder">Where a generated device id is kept when the system has no
    /// machine id; the settings folder.</param>
    public DesktopDeviceServices(EngineLog log, string idFolder)
        : this(log, idFolder, DeviceIdentity.MachineIdFiles)
    {
    }

    internal DesktopDeviceServices(EngineLog log, string idFolder, IReadOnlyList<string> machineIdFiles)
        : base(1280, 720)
    {
        _log = log;
        _idFolder = idFolder;
        _machineIdFiles = machineIdFiles;
    }

    public override Reachability InternetReachability => AskReachability();

    public override string DeviceUniqueIdentifier => _deviceId ??= DeviceIdentity.Resolve(_machineIdFiles, _idFolder, _log);

    public override bool OpenUrl(string url)
    {
        if (!UrlOpening.TryAccept(url, _log, out string address))
            return false;
        var command = UrlOpening.Command(address, UrlOpening.CurrentOs());
        try
        {
            // Not waited for: the opener hands the address to the browser and exits on its own.
            using var process = Process.Start(command);
            return process is not null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warning($"Cannot open the address: {command.FileName} could not be started ({ex.Message}).");
            return false;
        }
    }

    public override bool HasPermission(string permission) => true;

    public override void RequestPermission(string permission, Action<string, bool>? result) => result?.Invoke(permission, true);

    // Any interface that is up, other than loopback and tunnels, counts: a wired or wireless
    // network as local area, a mobile broadband modem as carrier data.
    private static Reachability AskReachability()
    {
        var found = Reachability.NotReachable;
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up)
                    continue;
                switch (nic.NetworkInterfaceType)
                {
                    case NetworkInterfaceType.Loopback:
                    case NetworkInterfaceType.Tunnel:
                        continue;
                    case NetworkInterfaceType.Wwanpp:
                    case NetworkInterfaceType.Wwanpp2:
                        found = Reachability.ReachableViaCarrierDataNetwork;
                        break;
                    default:
                        return Reachability.ReachableViaLocalAreaNetwork;
                }
            }
        }
        catch (NetworkInformationException)
        {
            return Reachability.NotReachable;
        }
        return found;
    }
}
