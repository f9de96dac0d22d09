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

    /// <summary>Reads the arguments; the first mistake in them is the one reported.</summary>
    public static DesktopArguments Parse(string[] args)
    {
        var options = new DesktopOptions();
        var parsed = options.Read(args, out bool help);
        var result = new DesktopArguments { error = DesktopOptions.FirstMistake(parsed), help = help };
        if (result.error is not null) return result;
        result.frames = parsed.GetValue(options.Frames);
        result.screenshot = parsed.GetValue(options.Screenshot);
        result.demo = parsed.GetValue(options.Demo);
        result.server = parsed.GetValue(options.Server);
        result.quickMatch = parsed.GetValue(options.QuickMatch);
        result.stage = parsed.GetValue(options.Stage);
        result.road = parsed.GetValue(options.Road);
        if (parsed.GetValue(options.WindowSize) is { } size) (result.width, result.height) = size;
        result.autoplay = parsed.GetValue(options.Autoplay);
        result.bots = parsed.GetValue(options.Bots);
        result.touch = parsed.GetValue(options.Touch);
        result.frameStats = parsed.GetValue(options.FrameStats);
        result.drawFloor = parsed.GetValue(options.DrawFloor) ?? 0;
        result.verbose = parsed.GetValue(options.Verbose);

        if (result.autoplay && result.quickMatch is null) result.error = "--autoplay needs --quick-match.";
        else if (result.drawFloor > 0 && !result.frameStats) result.error = "--draw-floor needs --frame-stats.";
        else if (result.bots && result.quickMatch is null) result.error = "--bots needs --quick-match.";
        else if (result.road is not null && (result.demo is not null || result.stage is not null || result.quickMatch is not null))
            result.error = "--road takes the normal road: it goes with no --demo, --stage or --quick-match.";
        return result;
    }

    /// <summary>The options and what each does.</summary>
    public static string Usage => new DesktopOptions().Help();
}
