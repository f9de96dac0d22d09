using Platform.Rooms.Transports.Udp;

namespace Desktop;

/// <summary>The desktop program's command line.</summary>
internal sealed class DesktopArguments
{
    public int? frames;
    public string? screenshot;
    public string? demo;
    public bool frameStats;
    public ServerAddress? server;
    public string? error;

    public static DesktopArguments Parse(string[] args)
    {
        var result = new DesktopArguments();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (arg)
            {
                case "--frames" when int.TryParse(value, out var n) && n > 0:
                    result.frames = n; i++; break;
                case "--screenshot" when !string.IsNullOrWhiteSpace(value):
                    result.screenshot = value; i++; break;
                case "--demo" when !string.IsNullOrWhiteSpace(value):
                    result.demo = value; i++; break;
                case "--server" when ServerAddress.TryParse(value, out var address):
                    result.server = address; i++; break;
                case "--server":
                    result.error = $"--server needs host:port (such as localhost:{ServerAddress.DefaultPort}), not '{value}'."; i++; break;
                case "--frame-stats":
                    result.frameStats = true; break;
                case "--help" or "-h":
                    result.error = ""; break;
                default:
                    result.error = $"Unknown or incomplete option '{arg}'."; break;
            }
        }
        return result;
    }

    public const string Usage =
        "Usage: Desktop [--frames <n>] [--screenshot <file.png>] [--frame-stats] [--demo <name>] [--server <host:port>]\n" +
        "  --server <host:port> play through the room server there instead of the built-in one\n" +
        "  --demo <name>        open a demonstration screen of the engine instead of the game\n" +
        "  --frames <n>         close the window after n frames\n" +
        "  --frame-stats        log frame time figures (median, 99th percentile) when the window closes\n" +
        "  --screenshot <file>  save the last frame as a PNG before closing (exit code 3 when it is blank)";
}
