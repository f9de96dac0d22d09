/*
 * Runs the server program as a separate process and checks what an operator or a client sees of
 * it: error lines, exit codes, the listening line, status lines and the shutdown on SIGTERM.
 * StartListening is the way in for tests that need a live server: it starts the process on the
 * given arguments, reads its output in the background and returns once the port is known. Tests
 * pass port 0 and use the port it reports, so they do not compete for a fixed one. Whoever
 * receives the process must kill it, which the tests do in a finally block.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Platform.Rooms.Client;

namespace Tests.Rooms.Udp;

public class ServerProcessTests
{
    private static Process Start(params string[] args) => ProgramRun.Start("Server", args);

    /// <summary>Starts a server and waits until it says where it listens; its output lines also go to <paramref name="output"/>.</summary>
    internal static Process StartListening(string[] args, out int port, List<string>? output = null)
    {
        var server = Start(args);
        // TrySetResult is called from the output handler's thread; this option keeps waiting code
        // from being run on that thread.
        var listening = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        server.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the output.
            if (e.Data is null) return;
            // The handler runs on another thread while the test reads the list, so readers must
            // take the same lock on the list.
            if (output is not null) lock (output) output.Add(e.Data);
            var m = Regex.Match(e.Data, @"listening on [^ ]+:(\d+)");
            if (m.Success) listening.TrySetResult(int.Parse(m.Groups[1].Value));
        };
        // Begins only after the handler is attached, so the listening line cannot be missed.
        // Reading goes on after this method returns, which also keeps the server from blocking on
        // a full pipe.
        server.BeginOutputReadLine();
        if (!listening.Task.Wait(TimeSpan.FromSeconds(10)))
        {
            // The caller never gets the process when this fails, so it has to be killed here.
            server.Kill();
            Assert.Fail("the server says where it listens");
        }
        port = listening.Task.Result;
        return server;
    }

    [Theory]
    [InlineData("--port abc", "--port must be a whole number from 0 to 65535, not 'abc'.")]
    [InlineData("--port 65536", "--port must be a whole number from 0 to 65535, not '65536'.")]
    [InlineData("--port", "Required argument missing for option: '--port'.")]
    [InlineData("--max-clients abc", "--max-clients must be a whole number, 1 or more, not 'abc'.")]
    [InlineData("--max-clients 0", "--max-clients must be a whole number, 1 or more, not '0'.")]
    [InlineData("--max-unsent-mb 0", "--max-unsent-mb must be a whole number from 1 to 1048576, not '0'.")]
    [InlineData("--status-interval soon", "--status-interval must be a number of seconds, 0 or more, not 'soon'.")]
    [InlineData("--status-interval -1", "--status-interval must be a number of seconds, 0 or more, not '-1'.")]
    [InlineData("--bind somewhere", "--bind must be an IP address, not 'somewhere'.")]
    [InlineData("--no-such-option", "Unrecognized command or argument '--no-such-option'.")]
    [InlineData("probe --players many", "--players must be a whole number from 2 to 64, not 'many'.")]
    [InlineData("probe --timeout 0", "--timeout must be a number of seconds more than 0 and at most 3600, not '0'.")]
    public void ABadArgumentIsOneLineOnStderrAndAUsageErrorExit(string args, string message)
    {
        // Splitting at spaces turns "probe --timeout 0" into three arguments, so a row cannot hold
        // an argument that itself contains a space.
        var run = ProgramRun.Of("Server", args.Split(' '));
        Assert.Equal(1, run.ExitCode);
        // Compares the whole list, so a second line, such as usage help, fails the test.
        Assert.Equal([message], run.ErrorLines);
        Assert.Equal("", run.Output);
    }

    [Fact]
    public void ASecondServerOnATakenPortSaysWhyInOneLineAndFails()
    {
        using var first = StartListening(["--port", "0", "--status-interval", "0"], out var port);
        try
        {
            var second = ProgramRun.Of("Server", "--port", port.ToString(), "--status-interval", "0");
            Assert.NotEqual(0, second.ExitCode);
            var line = Assert.Single(second.ErrorLines);
            // Checks only the end, leaving open what the log puts in front of the message.
            Assert.EndsWith($"[Server] cannot listen on 0.0.0.0:{port}: the address is already in use", line);
            Assert.Equal("", second.Output);
        }
        finally
        {
            // Disposing a Process frees the handle but leaves the program running, hence the kill.
            if (!first.HasExited) first.Kill();
        }
    }

    [Fact]
    public async Task TwoProbeProcessesMeetThroughTheServerProcessCallEachOtherAndStream()
    {
        using var server = StartListening(["--port", "0", "--status-interval", "0"], out var port);
        try
        {
            using var ann = Start("probe", "--server", $"127.0.0.1:{port}", "--name", "Ann", "--timeout", "20");
            using var bob = Start("probe", "--server", $"127.0.0.1:{port}", "--name", "Bob", "--timeout", "20");
            // Both reads start before the waits, so neither probe can stall on a full output pipe.
            var annOut = ann.StandardOutput.ReadToEndAsync();
            var bobOut = bob.StandardOutput.ReadToEndAsync();
            // The 30 seconds exceed the probes' own timeout of 20, so a probe that gives up can
            // still exit and show it in its exit code.
            Assert.True(ann.WaitForExit(30_000) && bob.WaitForExit(30_000), "both probes finish");
            Assert.Equal(0, ann.ExitCode);
            Assert.Equal(0, bob.ExitCode);
            Assert.Contains("Ann: heard Bob and their stream", await annOut);
            Assert.Contains("Bob: heard Ann and their stream", await bobOut);
        }
        finally
        {
            if (!server.HasExited) server.Kill();
        }
    }

    [Fact]
    public void TheServerExecutableServesTwoClientsAndShutsDownCleanlyOnSigterm()
    {
        var output = new List<string>();
        using var server = StartListening(["--port", "0", "--status-interval", "0.2"], out var port, output);
        try
        {
            using var stack = new UdpStack();
            // The explicit address leads the clients to the server process instead of the stack's
            // own host.
            var ann = stack.Add("Ann", $"127.0.0.1:{port}");
            var bob = stack.Add("Bob", $"127.0.0.1:{port}");
            stack.Connected(ann, bob);
            ann.Client.CreateRoom("arena", new RoomOptions { MaxPlayers = 2 });
            stack.RunUntil(() => ann.Client.InRoom, "the room is made");
            bob.Client.JoinRoom("arena");
            stack.RunUntil(() => bob.Client.InRoom, "Bob is in");
            var fighter = stack.Fighter(ann, [bob]);
            ann.Client.Call(fighter, "Emote", Platform.Rooms.CallTarget.Others, true, [3]);
            stack.RunUntil(() => bob.Events.Contains("call:Emote(3) from Ann") && bob.Received.Count > 3, "Bob gets the call and the stream");
            // The 0.2 second status interval is there for this wait; with 0, as in the other
            // tests, no such line could be relied on.
            stack.RunUntil(() => { lock (output) return output.Any(l => l.Contains("2 clients, 1 rooms", StringComparison.Ordinal)); }, "a status line counts them");

            // Process.Kill would end the server without letting it say goodbye, so the signal is
            // sent with the kill command, which ties this test to Unix-like systems.
            Process.Start("kill", ["-TERM", server.Id.ToString()])!.WaitForExit();
            stack.RunUntil(() => ann.Events.Contains("disconnected:ServerShutdown") && bob.Events.Contains("disconnected:ServerShutdown"), "both hear of the shutdown");
            Assert.True(server.WaitForExit(5000), "the server exits");
            server.WaitForExit(); // with a timeout, the wait can return before the last output lines reach the handler
            Assert.Equal(0, server.ExitCode);
            lock (output) Assert.Contains(output, l => l.Contains("[Server] stopped", StringComparison.Ordinal));
        }
        finally
        {
            if (!server.HasExited) server.Kill();
        }
    }
}
