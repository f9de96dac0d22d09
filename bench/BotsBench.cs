using System.Diagnostics;
using Orlenta;
using Platform.Engine;
using Platform.Physics;
using Platform.Rooms;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;

namespace Bench;

/// <summary>
/// One client alone on the embedded room service presses Find match on each map in turn; the
/// master fills the room with seven bots, and a match of three minutes runs at 60 frames a second
/// on the game's own content (match scene, fighter, guns, knife, effects) while the human stands
/// without input. Per map it prints the wall time from Find match to game over, the kills fighters
/// scored on others, the longest time a travelling bot stayed within one unit, the share of the
/// map's walkable surfaces some bot stood on, and the bytes allocated per frame in the match.
/// </summary>
public static class BotsBench
{
    private const int Seats = 8, Minutes = 3;
    private const float Gravity = -25f;

    public static int Run(string[] args)
    {
        string? only = null;
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--map") only = args[i + 1];
        int ran = 0;
        for (int m = 0; m < GameContent.MapNames.Length; m++)
        {
            if (only is not null && !string.Equals(only, GameContent.MapNames[m], StringComparison.OrdinalIgnoreCase)) continue;
            RunMap(m);
            ran++;
        }
        if (ran > 0) return 0;
        Console.Error.WriteLine($"No map named '{only}'; maps: {string.Join(", ", GameContent.MapNames)}");
        return 64;
    }

    private static void RunMap(int map)
    {
        using var host = new LocalRoomHost(new LocalRoomOptions { Server = MatchRoomPolicy.ServerOptions() });
        var human = host.AddClient("Solo", new RuntimeOptions { Seed = (ulong)(map + 1) * 7919 });
        human.Run(() => Install(human.Runtime));
        host.StepUntil(() => human.Rooms.InLobby, "the client in the lobby");

        var watch = new Watch(map);
        long frames = 0, matchFrames = 0, allocated = 0;
        using var ticks = Environment.GetEnvironmentVariable("BENCH_ALLOC") is null ? null : new AllocTicks();
        var clock = Stopwatch.StartNew();
        human.Run(() =>
        {
            // The menu's stepper stores its own length at every start: set it as a player would.
            var length = EngineObject.FindFirst<selectTImeScript>()!;
            length.curSelected = Minutes;
            length.selectedTime();
            Connector.instance!.FindMatch();
        });
        host.StepUntil(() => human.Rooms.InRoom, "the client in its room");
        // The room's creator drew a map; this run plays the one asked for.
        human.Run(() => human.Rooms.CurrentRoom!.SetProperties(new PropertyTable { { "map", map } }));
        int limit = (Minutes * 60 + 60) * 60;
        while (!(human.Run(() => GameManager.instance) is { isGameOver: true }))
        {
            if (++frames > limit) throw new TimeoutException("the match did not end");
            bool inMatch = human.Run(() => GameManager.instance) is { gameStarted: true };
            long before = inMatch ? GC.GetAllocatedBytesForCurrentThread() : 0;
            host.Step();
            if (!inMatch) continue;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            matchFrames++;
            human.Run(() => watch.Frame(host.FrameTime));
        }
        clock.Stop();
        var name = GameContent.MapNames[map];
        human.Run(watch.CountKills);
        Console.WriteLine($"bots {name}: {frames} frames, {matchFrames} in play, ranking {string.Join(", ", human.Run(() => GameManager.instance!.playerRankings))}");
        Console.WriteLine($"bots {name}: longest still while travelling {watch.LongestStuck:F1} s: {watch.StuckAt}");
        if (ticks is not null)
            foreach (var (type, n) in ticks.byType.OrderByDescending(p => p.Value).Take(15)) Console.WriteLine($"alloc sample {n,5} {type}");
        var missed = human.Run(() => watch.Missed(GameManager.instance!.maps[GameManager.instance.chosenMap].Get<MapLayout>()!));
        if (missed.Length > 0) Console.WriteLine($"bots {name}: no bot stood on {missed}");
        Console.WriteLine($"RESULT bots map={name} sim_s={clock.Elapsed.TotalSeconds:F2} kills={watch.Kills} stuck_s={watch.LongestStuck:F1} reach={watch.Reach:F2} alloc_bytes={(matchFrames == 0 ? 0 : allocated / matchFrames)}");
    }

    /// <summary>The game on one client: templates, content, the menu with its bot seats and the match scene.</summary>
    private static void Install(Runtime rt)
    {
        GameSetup.Install(rt);
        MenuScene.Register(rt, MatchScene.Name, GameContent.MapNames);
        rt.Settings.SetInt("TimeSel", Minutes);
        rt.Scenes.Loaded += _ => WorldQueries.Gravity = new System.Numerics.Vector2(0f, Gravity);
        rt.Scenes.Load(MenuScene.StartName);
    }


    /// <summary>What the bots do, sampled every frame on the human's client (the master).</summary>
    private sealed class Watch
    {
        private readonly int map;
        private readonly Dictionary<PlayerController, (System.Numerics.Vector3 anchor, float still)> still = new();
        private readonly HashSet<int> reached = new();
        private int surfaces = 1;
        public float LongestStuck;

        private Stillness longest;

        /// <summary>Who stayed still the longest, where, when and in what state of travel.</summary>
        public string StuckAt => longest.Name is null ? "-"
            : $"{longest.Name} at ({longest.At.X:F2}, {longest.At.Y:F2}) from {longest.From:F1} s, grounded {longest.Grounded}, velocity {longest.Velocity}, "
              + $"direction {longest.Direction}, wander point {longest.WanderPos} for {longest.WanderDelay:F1} s, left platform {longest.LeftPlatform}, ready to land {longest.ReadyToLand}";
        public int Kills;
        private float time;
        private readonly Dictionary<string, int> deaths = new();

        public Watch(int map) => this.map = map;

        public float Reach => reached.Count / (float)surfaces;

        /// <summary>The surfaces no bot stood on.</summary>
        public string Missed(MapLayout layout)
        {
            var missed = new List<string>();
            for (int i = 0; i < layout.walkableSurfaces.Length; i++)
                if (!reached.Contains(i)) missed.Add(layout.walkableSurfaces[i].ToString());
            return string.Join("; ", missed);
        }

        public void Frame(float dt)
        {
            var gm = GameManager.instance!;
            var layout = gm.maps[gm.chosenMap].Get<MapLayout>()!;
            surfaces = layout.walkableSurfaces.Length;
            time += dt;
            foreach (var f in gm.playerControllers)
            {
                if (!EngineObject.Exists(f) || !f.isBot || f.isDead) continue;
                var at = f.Transform.Position;
                if (f.movementController.isGrounded)
                {
                    int s = layout.SurfaceUnder(new System.Numerics.Vector2(at.X, at.Y), 0.1f);
                    if (s >= 0) reached.Add(s);
                }
                var ai = f.ai;
                bool travelling = !ai.doShoot && !ai.doMeleeAttack && !(ai.doIdle && f.curWeapon is not null && f.movementController.isGrounded);
                still.TryGetValue(f, out var st);
                if (!travelling || System.Numerics.Vector3.Distance(st.anchor, at) > 1f) st = (at, 0f);
                else st.still += dt;
                still[f] = st;
                if (st.still <= LongestStuck) continue;
                LongestStuck = st.still;
                longest = new Stillness(f.OwnerName, at, time - st.still, f.movementController.isGrounded, f.movementController.rg.Velocity,
                    ai.doMoveDir, ai.wanderPos, ai.wanderDelay, ai.leftPlatform, ai.readyToLand);
            }
        }

        private readonly record struct Stillness(string? Name, System.Numerics.Vector3 At, float From, bool Grounded, System.Numerics.Vector2 Velocity,
            int Direction, System.Numerics.Vector3 WanderPos, float WanderDelay, bool LeftPlatform, bool ReadyToLand);

        /// <summary>The kills every fighter has scored, as the room holds them.</summary>
        public void CountKills()
        {
            Kills = 0;
            foreach (var p in GameManager.instance!.GetPlayerList()) Kills += PlayerSorter.IntOf(p.Properties, "kills");
        }
    }
}
