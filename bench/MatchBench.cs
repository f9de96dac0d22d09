using System.Diagnostics;
using Orlenta;
using Orlenta.Content;
using Platform.Engine;
using Platform.Input;
using Platform.Physics;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;

namespace Bench;

/// <summary>
/// Eight clients in one process on the local room host take the whole road: connect, find a
/// match in a room of eight, follow the master into the match scene, count down and play a match
/// of three minutes at 60 frames a second with scripted keyboard and mouse (run back and forth,
/// jump, aim around, hold fire), until every client shows the game-over state. The figure is the
/// wall time of the whole run divided by clients × frames, so the host's and the network's share
/// is in it; alloc_bytes is every byte allocated over the run per client frame, match_alloc_bytes
/// the same over the match scene's frames only (BENCH_ALLOC=1 lists their types). Each is split
/// into the physics library's bytes (allocated inside its solver steps) and ours (the rest); the
/// solver steps' own time per client frame is printed as the frame's floor, with the ratio.
/// </summary>
public static class MatchBench
{
    private const int Clients = 8, Minutes = 3;

    public static int Run(string[] args)
    {
        using var host = new LocalRoomHost(new LocalRoomOptions { Server = MatchRoomPolicy.ServerOptions() });
        var clients = new LocalClient[Clients];
        var meters = new SolverMeter[Clients];
        for (int i = 0; i < Clients; i++)
        {
            var c = clients[i] = host.AddClient("p" + i);
            var meter = meters[i] = new SolverMeter();
            c.Run(() =>
            {
                c.Runtime.Physics.Meter = meter;
                Register(c.Runtime);
            });
        }
        using var ticks = Environment.GetEnvironmentVariable("BENCH_ALLOC") is null ? null : new AllocTicks();
        var clock = Stopwatch.StartNew();
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        long frames = 0;

        frames += host.StepUntil(() => Array.TrueForAll(clients, c => c.Rooms.InLobby), "every client in the lobby");
        foreach (var c in clients)
        {
            c.Run(() =>
            {
                // The menu's stepper stores its own length at every start: set it as a player would.
                var length = EngineObject.FindFirst<selectTImeScript>()!;
                length.curSelected = Minutes;
                length.selectedTime();
                Connector.instance!.FindMatch();
            });
            frames += host.StepUntil(() => c.Rooms.InRoom, c.Name + " in a room");
        }
        frames += host.StepUntil(() => Array.TrueForAll(clients, InMatch), "every client in the match");
        long matchStart = frames;
        long allocatedAtStart = GC.GetTotalAllocatedBytes(precise: true);
        long physicsAtStart = meters.Sum(m => m.AllocatedBytes);
        if (ticks is not null) lock (ticks.byType) ticks.byType.Clear();
        int limit = (Minutes * 60 + 30) * 60;
        while (!Array.TrueForAll(clients, Over))
        {
            if (frames - matchStart > limit) throw new TimeoutException("the match did not end");
            for (int i = 0; i < clients.Length; i++) Script(clients[i].Input, i, frames);
            host.Step();
            frames++;
        }

        clock.Stop();
        long allocatedAtEnd = GC.GetTotalAllocatedBytes(precise: true);
        long allocated = allocatedAtEnd - allocatedBefore;
        long inMatch = (allocatedAtEnd - allocatedAtStart) / (Clients * (frames - matchStart));
        double perFrameUs = clock.Elapsed.TotalMilliseconds * 1000.0 / (Clients * (double)frames);
        double physicsUs = meters.Sum(m => m.Elapsed.TotalMilliseconds) * 1000.0 / (Clients * (double)frames);
        long physics = meters.Sum(m => m.AllocatedBytes);
        long physicsPerFrame = physics / (Clients * frames);
        long physicsInMatch = (physics - physicsAtStart) / (Clients * (frames - matchStart));
        var ranking = clients[0].Run(() => GameManager.instance!.playerRankings);
        Console.WriteLine($"match: {frames} frames per client ({frames - matchStart} in the match scene), {clock.Elapsed.TotalSeconds:F2} s wall, ranking {string.Join(", ", ranking)}");
        if (ticks is not null)
            foreach (var (type, n) in ticks.byType.OrderByDescending(p => p.Value).Take(15)) Console.WriteLine($"alloc sample in the match scene {n,5} {type}");
        long perFrame = allocated / (Clients * frames);
        Console.WriteLine($"bytes a client frame: {perFrame} over the run ({perFrame - physicsPerFrame} ours, {physicsPerFrame} in the physics library's steps), {inMatch} in the match scene ({inMatch - physicsInMatch} ours, {physicsInMatch} the physics library's)");
        Console.WriteLine($"floor: the physics library's steps alone take {physicsUs:F1} µs a client frame; the frame is {perFrameUs / physicsUs:F2} times that");
        Console.WriteLine($"RESULT match clients={Clients} frames={frames} client_frame_us={perFrameUs:F1} physics_step_us={physicsUs:F1} frame_per_physics={perFrameUs / physicsUs:F2} alloc_bytes={perFrame} alloc_ours={perFrame - physicsPerFrame} alloc_physics={physicsPerFrame} match_alloc_bytes={inMatch} match_alloc_ours={inMatch - physicsInMatch} match_alloc_physics={physicsInMatch}");
        return 0;
    }

    private static bool InMatch(LocalClient c) => c.Runtime.Scenes.ActiveScene.Name == MatchScene.Name && c.Run(() => GameManager.instance) is not null;

    private static bool Over(LocalClient c) => c.Run(() => GameManager.instance) is { isGameOver: true };

    /// <summary>Client <paramref name="i"/>'s keys and mouse at frame <paramref name="frame"/>: runs, jumps, aims and fires on a fixed pattern.</summary>
    private static void Script(InputFrame input, int i, long frame)
    {
        long t = frame + i * 37;
        bool right = t / 90 % 2 == 0;
        input[Key.D] = right;
        input[Key.A] = !right;
        input[Key.Space] = t % 70 < 3;
        input[Key.MouseLeft] = Environment.GetEnvironmentVariable("BENCH_NOFIRE") is null && t % 120 < 80;
        float angle = t * 0.03f;
        input.PointerPosition = new System.Numerics.Vector2(640 + 300 * MathF.Cos(angle), 360 + 200 * MathF.Sin(angle));
    }

    /// <summary>The game as it starts up, and the menu scene with rooms of eight, no bot seats and matches of three minutes.</summary>
    private static void Register(Runtime rt)
    {
        GameSetup.Install(rt);
        MenuScene.Register(rt, MatchScene.Name, GameContent.MapNames, c =>
        {
            c.requiredPlayers = Clients;
            c.createBots = false;
        });
        rt.Scenes.Register("LoadingScreen", _ => { });
        rt.Scenes.Load(MenuScene.StartName);
    }
}
