using Platform.Rooms.Transports.Udp;

namespace Desktop;

/// <summary>The desktop program's command line.</summary>
internal sealed class DesktopArguments
{
    public int? frames;
    public string? screenshot;
    public string? demo;
    public bool frameStats;
    /// <summary>With --frame-stats: the last this many frames are drawn again alone when the run ends (0: none).</summary>
    public int drawFloor;
    public ServerAddress? server;
    public bool help;

    /// <summary>Every log line on the console, not only warnings and errors.</summary>
    public bool verbose;

    /// <summary>A menu screen staged with other players, for looking at it; null on the normal road.</summary>
    public string? stage;

    public static readonly string[] Stages = { "characters", "lobby", "custom-room", "room-chat" };

    /// <summary>Development: a folder where the scripted newcomer's road saves a screenshot of every screen; null on the normal road.</summary>
    public string? road;

    /// <summary>The window's size when it opens, in pixels.</summary>
    public int width = 1280, height = 720;

    /// <summary>The smallest and largest window sides <c>--window-size</c> takes.</summary>
    public const int MinSide = 320, MaxSide = 8192;

    /// <summary>Seats of the room that the development quick match finds or makes; null on the normal road.</summary>
    public int? quickMatch;

    /// <summary>Development: the own fighter plays by itself (runs, jumps, aims at the nearest fighter and fires).</summary>
    public bool autoplay;

    /// <summary>Development, with the quick match: rooms of the menu's size whose free seats fill with bots.</summary>
    public bool bots;

    /// <summary>Development: matches play with the touch sticks and buttons, the mouse as one finger.</summary>
    public bool touch;

    /// <summary>The fewest and most seats a quick match may have.</summary>
    public const int QuickMatchMinSeats = 1, QuickMatchMaxSeats = 2;

    /// <summary>What is wrong with the command line, in one line; null when nothing is.</summary>
    public string? error;

    /// <summary>Reads the arguments; the first mistake ends the reading and is the one reported.</summary>
    public static DesktopArguments Parse(string[] args)
    {
        var result = new DesktopArguments();
        for (int i = 0; i < args.Length && result.error is null; i++)
        {
            string arg = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (arg)
            {
                case "--frames" when int.TryParse(value, out var n) && n > 0:
                    result.frames = n; i++; break;
                case "--frames":
                    result.error = Needs(arg, "a whole number of frames, 1 or more", value); break;
                case "--screenshot" when !string.IsNullOrWhiteSpace(value):
                    result.screenshot = value; i++; break;
                case "--screenshot":
                    result.error = Needs(arg, "a file name", value); break;
                case "--demo" when value is not null && Demos.Names.Contains(value):
                    result.demo = value; i++; break;
                case "--demo":
                    result.error = Needs(arg, $"one of {DemoList}", value); break;
                case "--server" when ServerAddress.TryParse(value, out var address):
                    result.server = address; i++; break;
                case "--server":
                    result.error = Needs(arg, $"host:port (such as localhost:{ServerAddress.DefaultPort})", value); break;
                case "--quick-match" when int.TryParse(value, out var seats) && seats is >= QuickMatchMinSeats and <= QuickMatchMaxSeats:
                    result.quickMatch = seats; i++; break;
                case "--quick-match":
                    result.error = Needs(arg, $"the number of players, {QuickMatchMinSeats} or {QuickMatchMaxSeats}", value); break;
                case "--stage" when value is not null && Stages.Contains(value):
                    result.stage = value; i++; break;
                case "--stage":
                    result.error = Needs(arg, $"one of {string.Join(", ", Stages)}", value); break;
                case "--road" when !string.IsNullOrWhiteSpace(value):
                    result.road = value; i++; break;
                case "--road":
                    result.error = Needs(arg, "a folder for the screenshots", value); break;
                case "--window-size" when TryParseSize(value, out result.width, out result.height):
                    i++; break;
                case "--window-size":
                    result.error = Needs(arg, $"a size WIDTHxHEIGHT in pixels, each {MinSide} to {MaxSide} (such as 1920x1080)", value); break;
                case "--autoplay":
                    result.autoplay = true; break;
                case "--bots":
                    result.bots = true; break;
                case "--touch":
                    result.touch = true; break;
                case "--frame-stats":
                    result.frameStats = true; break;
                case "--draw-floor" when int.TryParse(value, out var kept) && kept > 0:
                    result.drawFloor = kept; i++; break;
                case "--draw-floor":
                    result.error = Needs(arg, "a whole number of frames, 1 or more", value); break;
                case "--help" or "-h":
                    result.help = true; break;
                case "--verbose":
                    result.verbose = true; break;
                default:
                    result.error = $"Unknown option '{arg}'."; break;
            }
        }
        if (result.error is null && result.autoplay && result.quickMatch is null) result.error = "--autoplay needs --quick-match.";
        if (result.error is null && result.drawFloor > 0 && !result.frameStats) result.error = "--draw-floor needs --frame-stats.";
        if (result.error is null && result.bots && result.quickMatch is null) result.error = "--bots needs --quick-match.";
        if (result.error is null && result.road is not null && (result.demo is not null || result.stage is not null || result.quickMatch is not null))
            result.error = "--road takes the normal road: it goes with no --demo, --stage or --quick-match.";
        return result;
    }

    private static bool TryParseSize(string? value, out int width, out int height)
    {
        width = height = 0;
        var parts = value?.Split('x', 'X');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height)
            && width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide;
    }

    private static string Needs(string option, string what, string? value) =>
        $"{option} needs {what}" + (value is null ? "." : $", not '{value}'.");

    private static string DemoList => string.Join(", ", Demos.Names);

    public static string Usage =>
        "Usage: Desktop [--frames <n>] [--screenshot <file.png>] [--frame-stats [--draw-floor <n>]] [--demo <name>] [--server <host:port>] [--quick-match <1|2> [--bots] [--autoplay]] [--stage <screen>] [--road <folder>] [--touch] [--window-size <WxH>] [--verbose]\n" +
        "  --server <host:port> play through the room server there instead of the built-in one\n" +
        $"  --demo <name>        open a demonstration screen of the engine instead of the game: {DemoList}\n" +
        "  --quick-match <n>    development: skip the menus and go straight to Find match in rooms of n players (1 or 2)\n" +
        "  --bots               development, with --quick-match: rooms of 8 players whose free seats fill with bots, as from the menu\n" +
        "  --autoplay           development, with --quick-match: the own fighter runs, jumps, aims at the nearest fighter and fires by itself,\n" +
        "                       throws a grenade now and then and every so often walks to the nearest jump pad\n" +
        "  --stage <screen>     development: open the menu on one screen with other players around: characters, lobby, custom-room,\n" +
        "                       room-chat (the custom room with a long chat going on)\n" +
        "  --road <folder>      development: a scripted newcomer plays the whole road in the window with a fresh settings file\n" +
        "                       (splash, menu, characters, Find match, a 3-minute match with bots played by --autoplay, game over,\n" +
        "                       loading, menu, Find match again), saves a screenshot of every screen in the folder and exits (~3.5 minutes)\n" +
        "  --touch              development: matches play with the touch sticks and buttons; the mouse is one finger\n" +
        "  --window-size <WxH>  open the window at that size in pixels (default 1280x720); it stays resizable, F11 or Alt+Enter for full screen\n" +
        "  --frames <n>         close the window after n frames\n" +
        "  --frame-stats        log frame time figures (median, 99th percentile) when the window closes, and when each scene is first shown\n" +
        "  --draw-floor <n>     with --frame-stats: draw the last n frames' commands again alone at the end and log their figures beside the run's\n" +
        "  --screenshot <file>  save the last frame as a PNG before closing (exit code 3 when it is blank)\n" +
        "  --verbose            show every log line on the console too, not only warnings and errors (all go to game.log beside the settings)\n" +
        "  --help               show this text";
}
