using System.Diagnostics;
using System.Text.RegularExpressions;
using Platform.Rooms.Client;

namespace Tests.Rooms.Udp;

public class ServerProcessTests
{
    private static readonly string ServerDll = Path.Combine(AppContext.BaseDirectory, "Server.dll");

    private static Process Start(params string[] args) =>
        Process.Start(new ProcessStartInfo("dotnet", [ServerDll, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;

    [Fact]
    public async Task TwoProbeProcessesMeetThroughTheServerProcessCallEachOtherAndStream()
    {
        using var server = Start("--port", "0", "--status-interval", "0");
        var port = 0;
        using var portKnown = new ManualResetEventSlim();
        server.OutputDataReceived += (_, e) =>
        {
            var m = Regex.Match(e.Data ?? "", @"listening on [^ ]+:(\d+)");
            if (!m.Success) return;
            port = int.Parse(m.Groups[1].Value);
            portKnown.Set();
        };
        server.BeginOutputReadLine();
        try
        {
            Assert.True(portKnown.Wait(TimeSpan.FromSeconds(10)), "the server says where it listens");
            using var ann = Start("probe", "--server", $"127.0.0.1:{port}", "--name", "Ann", "--timeout", "20");
            using var bob = Start("probe", "--server", $"127.0.0.1:{port}", "--name", "Bob", "--timeout", "20");
            var annOut = ann.StandardOutput.ReadToEndAsync();
            var bobOut = bob.StandardOutput.ReadToEndAsync();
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
        using var server = Start("--port", "0", "--status-interval", "0.2");
        var output = new List<string>();
        var port = 0;
        using var portKnown = new ManualResetEventSlim();
        server.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (output) output.Add(e.Data);
            var m = Regex.Match(e.Data, @"listening on [^ ]+:(\d+)");
            if (m.Success)
            {
                port = int.Parse(m.Groups[1].Value);
                portKnown.Set();
            }
        };
        server.BeginOutputReadLine();
        try
        {
            Assert.True(portKnown.Wait(TimeSpan.FromSeconds(10)), "the server says where it listens");
            using var stack = new UdpStack();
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
            stack.RunUntil(() => { lock (output) return output.Any(l => l.Contains("2 clients, 1 rooms", StringComparison.Ordinal)); }, "a status line counts them");

            Process.Start("kill", ["-TERM", server.Id.ToString()])!.WaitForExit();
            stack.RunUntil(() => ann.Events.Contains("disconnected:ServerShutdown") && bob.Events.Contains("disconnected:ServerShutdown"), "both hear of the shutdown");
            Assert.True(server.WaitForExit(5000), "the server exits");
            Assert.Equal(0, server.ExitCode);
            lock (output) Assert.Contains(output, l => l.Contains("[Server] stopped", StringComparison.Ordinal));
        }
        finally
        {
            if (!server.HasExited) server.Kill();
        }
    }
}
