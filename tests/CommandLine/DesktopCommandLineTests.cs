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
        Assert.StartsWith("Usage: Desktop", run.Output);
        Assert.Contains("--demo <name>", run.Output);
        Assert.Contains(": placeholder, ads, physics, ui, art", run.Output);
        Assert.Contains("--quick-match <n>", run.Output);
        Assert.Contains("--bots ", run.Output);
        Assert.Contains("--touch ", run.Output);
        Assert.Equal("", run.Errors);
    }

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
    public void ABadArgumentGoesToStderrWithTheUsageAndAUsageExitCode(string args, string message)
    {
        var run = ProgramRun.Of("Desktop", args.Split(' '));
        Assert.Equal(64, run.ExitCode);
        Assert.Equal(message, run.ErrorLines[0]);
        Assert.StartsWith("Usage: Desktop", run.ErrorLines[1]);
        Assert.Equal("", run.Output);
    }
}

public class DesktopRoomServerTests
{
    [Theory]
    [InlineData("nosuchhost.invalid", true)]
    [InlineData("127.0.0.1", false)]
    [InlineData("localhost", false)]
    public void A_named_room_server_whose_host_does_not_resolve_is_a_warning_at_start(string host, bool warned)
    {
        var runtime = new Runtime(new RuntimeOptions());
        var log = new MemoryLogSink();
        runtime.Log.AddSink(log);
        using (runtime.Enter())
            RoomServiceSetup.Attach(runtime, new ServerAddress(host, 5055)).Client.Dispose();
        var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        if (warned) Assert.Equal([$"[Rooms] the room server's host '{host}' does not resolve; the game keeps trying to reach {host}:5055"], warnings);
        else Assert.Empty(warnings);
    }
}
