/*
 * Checks how the desktop program answers its command line, and what the room service logs when it
 * is set up with a server address. The first class works at two levels: it runs the program
 * through ProgramRun to see exit code, stdout and stderr, and it calls DesktopArguments.Parse
 * directly to see the parsed values. The second builds a Runtime in the test and reads its log
 * through a memory sink. The expected messages are exact text, so rewording one in the program
 * means changing it here too.
 */
using Desktop;
using Platform.Engine.Logging;
using Platform.Rooms.Transports.Udp;

namespace Tests.CommandLine;

// The command line is read before the display is looked for, so these run without one.
public class DesktopCommandLineTests
{
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpGoesToStdoutWithTheDemoNamesAndExitsZero(string flag)
    {
        var run = ProgramRun.Of("Desktop", flag);
        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("Description:", run.Output);
        Assert.Contains("Desktop [options]", run.Output);
        Assert.Contains("--demo <name>", run.Output);
        // A substring check that stops at "art", so demo names listed after it in the help do not
        // fail the test.
        Assert.Contains(": placeholder, ads, physics, ui, art", run.Output);
        Assert.Contains("--quick-match <n>", run.Output);
        Assert.Contains("--bots ", run.Output);
        Assert.Contains("--touch ", run.Output);
        Assert.Equal("", run.Errors);
    }

    /// <summary>
    /// Rows with two faults pin which one is reported: "--frames 0 --demo nope" names the frames,
    /// "--fullscreen --frames abc" the unknown option, and "--help --frames abc" gives the error
    /// instead of the help.
    /// </summary>
    [Theory]
    [InlineData("--frames abc", "--frames needs a whole number of frames, 1 or more, not 'abc'.")]
    [InlineData("--frames 0 --demo nope", "--frames needs a whole number of frames, 1 or more, not '0'.")]
    [InlineData("--screenshot", "--screenshot needs a file name.")]
    [InlineData("--demo nope", "--demo needs one of placeholder, ads, physics, ui, art, loading, match-menu, hud, hud-waiting, hud-countdown, hud-running, hud-scoreboard, hud-respawn, hud-gameover, hud-draw, match-menu-talking, match-menu-muted, match-menu-respawn, not 'nope'.")]
    [InlineData("--demo", "--demo needs one of placeholder, ads, physics, ui, art, loading, match-menu, hud, hud-waiting, hud-countdown, hud-running, hud-scoreboard, hud-respawn, hud-gameover, hud-draw, match-menu-talking, match-menu-muted, match-menu-respawn.")]
    [InlineData("--server nowhere", "--server needs host:port (such as localhost:5055), not 'nowhere'.")]
    [InlineData("--quick-match 3", "--quick-match needs the number of players, 1 or 2, not '3'.")]
    [InlineData("--quick-match", "--quick-match needs the number of players, 1 or 2.")]
    [InlineData("--bots", "--bots needs --quick-match.")]
    [InlineData("--fullscreen", "Unknown option '--fullscreen'.")]
    [InlineData("--fullscreen --frames abc", "Unknown option '--fullscreen'.")]
    [InlineData("--touch on", "Unknown option 'on'.")]
    [InlineData("--help --frames abc", "--frames needs a whole number of frames, 1 or more, not 'abc'.")]
    [InlineData("--window-size 1920x200", "--window-size needs a size WIDTHxHEIGHT in pixels, each 320 to 8192 (such as 1920x1080), not '1920x200'.")]
    [InlineData("--frame-stats --draw-floor 0", "--draw-floor needs a whole number of frames, 1 or more, not '0'.")]
    [InlineData("--draw-floor 30", "--draw-floor needs --frame-stats.")]
    [InlineData("--autoplay --bots", "--autoplay needs --quick-match.")]
    [InlineData("--road shots --stage lobby", "--road takes the normal road: it goes with no --demo, --stage or --quick-match.")]
    public void ABadArgumentGoesToStderrWithTheUsageAndAUsageExitCode(string args, string message)
    {
        // Splitting at spaces turns "--frames abc" into two arguments, so no argument in a row can
        // itself hold a space.
        var run = ProgramRun.Of("Desktop", args.Split(' '));
        Assert.Equal(64, run.ExitCode);
        Assert.Equal(message, run.ErrorLines[0]);
        Assert.Equal("Description:", run.ErrorLines[1]);
        // ErrorLines is a collection, so this needs a whole line equal to the text, where the help
        // test only looks for a substring.
        Assert.Contains("Desktop [options]", run.ErrorLines);
        Assert.Equal("", run.Output);
    }

    [Fact]
    public void EveryOptionsValueReachesTheProgram()
    {
        // The capital X in the size is deliberate coverage: both 1920X1080 and 1920x1080 must
        // parse.
        var match = DesktopArguments.Parse(["--server", "127.0.0.1:6000", "--quick-match", "2", "--bots", "--autoplay", "--touch",
            "--window-size", "1920X1080", "--frames", "600", "--frame-stats", "--draw-floor", "300", "--screenshot", "shot.png", "--verbose"]);
        // Checked first, so a refused command line shows its message rather than a puzzling value
        // mismatch.
        Assert.Null(match.error);
        Assert.Equal((new ServerAddress("127.0.0.1", 6000), 2, true, true, true), (match.server, match.quickMatch, match.bots, match.autoplay, match.touch));
        Assert.Equal((1920, 1080, 600, true, 300, "shot.png", true), (match.width, match.height, match.frames, match.frameStats, match.drawFloor, match.screenshot, match.verbose));
        Assert.True(match.demo is null && match.stage is null && match.road is null && !match.help);

        var plain = DesktopArguments.Parse([]);
        Assert.True(plain.error is null && plain.frames is null && plain.server is null && !plain.touch && !plain.help);
        // A drawFloor of 0 can only mean "not given", since the option itself refuses anything
        // below 1.
        Assert.Equal((1280, 720, 0), (plain.width, plain.height, plain.drawFloor));

        // Parsed one at a time because --road refuses to go with --demo or --stage.
        Assert.Equal("hud-gameover", DesktopArguments.Parse(["--demo", "hud-gameover"]).demo);
        Assert.Equal("room-chat", DesktopArguments.Parse(["--stage", "room-chat"]).stage);
        Assert.Equal("shots", DesktopArguments.Parse(["--road", "shots"]).road);
    }
}

public class DesktopRoomServerTests
{
    /// <summary>
    /// The .invalid domain is reserved and never resolves, while the other two hosts need no
    /// outside name server.
    /// </summary>
    [Theory]
    [InlineData("nosuchhost.invalid", true)]
    [InlineData("127.0.0.1", false)]
    [InlineData("localhost", false)]
    public void A_named_room_server_whose_host_does_not_resolve_is_a_warning_at_start(string host, bool warned)
    {
        var runtime = new Runtime(new RuntimeOptions());
        var log = new MemoryLogSink();
        // The sink must be in place before Attach, which is where the warning is expected.
        runtime.Log.AddSink(log);
        using (runtime.Enter())
            RoomServiceSetup.Attach(runtime, new ServerAddress(host, 5055)).Client.Dispose();
        var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        // Comparing the whole list also fails on a second or repeated warning.
        if (warned) Assert.Equal([$"[Rooms] the room server's host '{host}' does not resolve; the game keeps trying to reach {host}:5055"], warnings);
        else Assert.Empty(warnings);
    }
}
