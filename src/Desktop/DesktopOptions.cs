using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using Platform.Rooms.Transports.Udp;

namespace Desktop;

/// <summary>
/// The desktop program's options as the command-line library reads them. Each value is read and
/// checked in one step, so a bad one is reported in the program's own words: the option, what it
/// needs, and what it was given.
/// </summary>
internal sealed class DesktopOptions
{
    public readonly Option<ServerAddress?> Server = Value<ServerAddress?>("--server", "host:port",
        "play through the room server there instead of the built-in one",
        $"host:port (such as localhost:{ServerAddress.DefaultPort})",
        text => ServerAddress.TryParse(text, out var address) ? address : null);

    public readonly Option<string?> Demo = Value("--demo", "name",
        $"open a demonstration screen of the engine instead of the game: {DemoList}",
        $"one of {DemoList}",
        text => Demos.Names.Contains(text) ? text : null);

    public readonly Option<int?> QuickMatch = Value<int?>("--quick-match", "n",
        "development: skip the menus and go straight to Find match in rooms of n players (1 or 2)",
        $"the number of players, {DesktopArguments.QuickMatchMinSeats} or {DesktopArguments.QuickMatchMaxSeats}",
        text => int.TryParse(text, out var seats) && seats is >= DesktopArguments.QuickMatchMinSeats and <= DesktopArguments.QuickMatchMaxSeats ? seats : null);

    public readonly Option<bool> Bots = Flag("--bots",
        "development, with --quick-match: rooms of 8 players whose free seats fill with bots, as from the menu");

    public readonly Option<bool> Autoplay = Flag("--autoplay",
        "development, with --quick-match: the own fighter runs, jumps, aims at the nearest fighter and fires by itself, " +
        "throws a grenade now and then and every so often walks to the nearest jump pad");

    public readonly Option<string?> Stage = Value("--stage", "screen",
        "development: open the menu on one screen with other players around: characters, lobby, custom-room, " +
        "room-chat (the custom room with a long chat going on)",
        $"one of {string.Join(", ", DesktopArguments.Stages)}",
        text => DesktopArguments.Stages.Contains(text) ? text : null);

    public readonly Option<string?> Road = Value("--road", "folder",
        "development: a scripted newcomer plays the whole road in the window with a fresh settings file " +
        "(splash, menu, characters, Find match, a 3-minute match with bots played by --autoplay, game over, " +
        "loading, menu, Find match again), saves a screenshot of every screen in the folder and exits (~3.5 minutes)",
        "a folder for the screenshots",
        NotBlank);

    public readonly Option<bool> Touch = Flag("--touch",
        "development: matches play with the touch sticks and buttons; the mouse is one finger");

    public readonly Option<(int Width, int Height)?> WindowSize = Value("--window-size", "WxH",
        "open the window at that size in pixels (default 1280x720); it stays resizable, F11 or Alt+Enter for full screen",
        $"a size WIDTHxHEIGHT in pixels, each {DesktopArguments.MinSide} to {DesktopArguments.MaxSide} (such as 1920x1080)",
        ReadSize);

    public readonly Option<int?> Frames = Value("--frames", "n",
        "close the window after n frames",
        "a whole number of frames, 1 or more",
        FrameCount);

    public readonly Option<bool> FrameStats = Flag("--frame-stats",
        "log frame time figures (median, 99th percentile) when the window closes, and when each scene is first shown");

    public readonly Option<int?> DrawFloor = Value("--draw-floor", "n",
        "with --frame-stats: draw the last n frames' commands again alone at the end and log their figures beside the run's",
        "a whole number of frames, 1 or more",
        FrameCount);

    public readonly Option<string?> Screenshot = Value("--screenshot", "file",
        "save the last frame as a PNG before closing (exit code 3 when it is blank)",
        "a file name",
        NotBlank);

    public readonly Option<bool> Verbose = Flag("--verbose",
        "show every log line on the console too, not only warnings and errors (all go to game.log beside the settings)");

    private readonly HelpOption _help = new("--help", "-h") { Description = "show this text" };

    /// <summary>The program's command: these options and help, nothing the library would add by itself.</summary>
    public readonly RootCommand Command;

    /// <summary>Tokens are read as written: no response files, no bundled short options.</summary>
    private static readonly ParserConfiguration Reading = new() { ResponseFileTokenReplacer = null, EnablePosixBundling = false };

    public DesktopOptions()
    {
        Command = new RootCommand("Opens the game's window on its splash, then the main menu.");
        Command.Options.Clear();
        Command.Directives.Clear();
        foreach (var option in new Option[] { Server, Demo, QuickMatch, Bots, Autoplay, Stage, Road, Touch, WindowSize, Frames, FrameStats, DrawFloor, Screenshot, Verbose })
            Command.Options.Add(option);
        Command.Options.Add(_help);
    }

    /// <summary>
    /// Reads the arguments. Help is shown only for a command line with no mistake in it; the
    /// library stops checking values once it sees help, so those are read again without it.
    /// </summary>
    public ParseResult Read(string[] args, out bool help)
    {
        var parsed = Command.Parse(args, Reading);
        help = parsed.Action is HelpAction;
        return help ? Command.Parse(args.Where(a => a != _help.Name && !_help.Aliases.Contains(a)).ToArray(), Reading) : parsed;
    }

    /// <summary>
    /// The first mistake in the order the arguments were written: a bad or missing value, or a
    /// word that is no option; null when there is none.
    /// </summary>
    public static string? FirstMistake(ParseResult parsed)
    {
        var errorAt = new Dictionary<Token, string>(ReferenceEqualityComparer.Instance);
        var taken = new HashSet<Token>(ReferenceEqualityComparer.Instance);
        foreach (var error in parsed.Errors)
            if (OptionOf(error.SymbolResult) is { IdentifierToken: { } token }) errorAt.TryAdd(token, error.Message);
        foreach (var child in parsed.RootCommandResult.Children)
            if (child is OptionResult option) taken.UnionWith(option.Tokens);
        foreach (var token in parsed.Tokens)
        {
            if (errorAt.TryGetValue(token, out var message)) return message;
            if (token.Type is TokenType.Argument or TokenType.DoubleDash && !taken.Contains(token)) return $"Unknown option '{token.Value}'.";
        }
        return parsed.Errors.FirstOrDefault()?.Message;
    }

    /// <summary>The help text as the library lays it out.</summary>
    public string Help()
    {
        var text = new StringWriter();
        Command.Parse([_help.Name], Reading).Invoke(new InvocationConfiguration { Output = text });
        return text.ToString().TrimEnd();
    }

    private static OptionResult? OptionOf(SymbolResult? result) => result switch
    {
        OptionResult option => option,
        ArgumentResult { Parent: OptionResult option } => option,
        _ => null,
    };

    private static string DemoList => string.Join(", ", Demos.Names);

    private static Option<bool> Flag(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// An option that takes one value, read by <paramref name="read"/> (null when the text is not
    /// one); with no value or a bad one the option "needs" <paramref name="needs"/>.
    /// </summary>
    private static Option<T> Value<T>(string name, string helpName, string description, string needs, Func<string, T> read) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            // A missing value is this option's own mistake, worded as the others are.
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = result =>
            {
                if (result.Tokens.Count == 0)
                {
                    result.AddError($"{name} needs {needs}.");
                    return default!;
                }
                var text = result.Tokens[^1].Value;
                var value = read(text);
                if (value is null) result.AddError($"{name} needs {needs}, not '{text}'.");
                return value;
            },
        };

    private static int? FrameCount(string text) => int.TryParse(text, out var n) && n > 0 ? n : null;

    private static string? NotBlank(string text) => string.IsNullOrWhiteSpace(text) ? null : text;

    private static (int, int)? ReadSize(string text)
    {
        var parts = text.Split('x', 'X');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], out var width) && int.TryParse(parts[1], out var height)
            && width is >= DesktopArguments.MinSide and <= DesktopArguments.MaxSide
            && height is >= DesktopArguments.MinSide and <= DesktopArguments.MaxSide
            ? (width, height) : null;
    }
}
