using System.Diagnostics;
using Orlenta;
using Platform.Engine;
using Platform.Input;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;

namespace Bench;

/// <summary>
/// Eight clients in one process on the local room host take the whole road: connect, find a
/// match in a room of eight, follow the master into the match scene, count down and play a match
/// of three minutes at 60 frames a second with scripted keyboard and mouse (run back and forth,
/// jump, aim around, hold fire), until every client shows the game-over state. The figure is the
/// wall time of the whole run divided by clients × frames, so the host's and the network's share
/// is in it; alloc_bytes is every byte allocated over the run per client frame.
/// </summary>
public static class MatchBench
{
    private const int Clients = 8, Minutes = 3;
    private const string MatchScene = "BenchMatch", Fighter = "BenchFighter";

    public static int Run(string[] args)
    {
        using var host = new LocalRoomHost(new LocalRoomOptions { Server = MatchRoomPolicy.ServerOptions() });
        var clients = new LocalClient[Clients];
        for (int i = 0; i < Clients; i++)
        {
            var c = clients[i] = host.AddClient("p" + i);
            c.Run(() => Register(c.Runtime));
        }
        var clock = Stopwatch.StartNew();
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        long frames = 0;

        frames += host.StepUntil(() => Array.TrueForAll(clients, c => c.Rooms.InLobby), "every client in the lobby");
        foreach (var c in clients)
        {
            c.Run(() => Connector.instance!.FindMatch());
            frames += host.StepUntil(() => c.Rooms.InRoom, c.Name + " in a room");
        }
        frames += host.StepUntil(() => Array.TrueForAll(clients, InMatch), "every client in the match");
        long matchStart = frames;
        int limit = (Minutes * 60 + 30) * 60;
        while (!Array.TrueForAll(clients, Over))
        {
            if (frames - matchStart > limit) throw new TimeoutException("the match did not end");
            for (int i = 0; i < clients.Length; i++) Script(clients[i].Input, i, frames);
            host.Step();
            frames++;
        }

        clock.Stop();
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        double perFrameUs = clock.Elapsed.TotalMilliseconds * 1000.0 / (Clients * (double)frames);
        var ranking = clients[0].Run(() => GameManager.instance!.playerRankings);
        Console.WriteLine($"match: {frames} frames per client ({frames - matchStart} in the match scene), {clock.Elapsed.TotalSeconds:F2} s wall, ranking {string.Join(", ", ranking)}");
        Console.WriteLine($"RESULT match clients={Clients} frames={frames} client_frame_us={perFrameUs:F1} alloc_bytes={allocated / (Clients * frames)}");
        return 0;
    }

    private static bool InMatch(LocalClient c) => c.Runtime.Scenes.ActiveScene.Name == MatchScene && c.Run(() => GameManager.instance) is not null;

    private static bool Over(LocalClient c) => c.Run(() => GameManager.instance) is { isGameOver: true };

    /// <summary>Client <paramref name="i"/>'s keys and mouse at frame <paramref name="frame"/>: runs, jumps, aims and fires on a fixed pattern.</summary>
    private static void Script(InputFrame input, int i, long frame)
    {
        long t = frame + i * 37;
        bool right = t / 90 % 2 == 0;
        input[Key.D] = right;
        input[Key.A] = !right;
        input[Key.Space] = t % 70 < 3;
        input[Key.MouseLeft] = t % 120 < 80;
        float angle = t * 0.03f;
        input.PointerPosition = new System.Numerics.Vector2(640 + 300 * MathF.Cos(angle), 360 + 200 * MathF.Sin(angle));
    }

    /// <summary>
    /// The menu scene and the match scene this run plays, with matches of three minutes. The match
    /// scene here is the smallest one the road needs (manager, HUD, one map, the fighter's network
    /// view); the game's own match scene and fighter take its place once they are in the game.
    /// </summary>
    private static void Register(Runtime rt)
    {
        rt.Settings.SetInt("TimeSel", Minutes);
        MenuScene.Register(rt, MatchScene, new[] { "Arena" }, c => c.requiredPlayers = Clients);
        rt.Scenes.Register(MatchScene, _ =>
        {
            var mapObject = new SceneObject("Arena");
            var map = mapObject.Add<GameMap>();
            map.bounds = new System.Numerics.Vector2(24, 12);
            for (int i = 0; i < Clients; i++)
            {
                var point = new SceneObject("Spawn" + i, mapObject.Transform);
                point.Transform.Position = new System.Numerics.Vector3(-14 + i * 4, 0, 0);
                map.playerSpawnPoints.Add(point.Transform);
            }
            var hud = new SceneObject("HUD").Add<UIManager>();
            var managerObject = new SceneObject("GameManager");
            managerObject.Add<NetworkLink>().SceneId = 1;
            var manager = managerObject.Add<GameManager>();
            manager.playerPrefab = Fighter;
            manager.maps = new[] { map };
            manager.ui = hud;
            hud.gm = manager;
        });
        var fighter = Template.Create(Fighter);
        fighter.Add<NetworkLink>();
        rt.Templates.Register(Fighter, fighter);
        rt.Scenes.Load(MenuScene.StartName);
    }
}
