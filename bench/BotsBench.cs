using System.Diagnostics;
using Orlenta;
using Orlenta.Content;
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
/// A short untimed match comes first, so the runtime's compiling of the game's code in a
/// process's first match is not counted in any map's figure (its time is printed on its own).
/// </summary>
public static class BotsBench
{
    private const int Seats = 8, Minutes = 3;
    private const float Gravity = -25f;

    /// <summary>Length of the untimed match before the measured ones, minutes.</summary>
    private const int WarmUpMinutes = 3;

    public static int Run(string[] args)
    {
        string? only = null;
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--map") only = args[i + 1];
        var maps = new List<int>();
        for (int m = 0; m < GameContent.MapNames.Length; m++)
            if (only is null || string.Equals(only, GameContent.MapNames[m], StringComparison.OrdinalIgnoreCase)) maps.Add(m);
        if (maps.Count == 0)
        {
            Console.Error.WriteLine($"No map named '{only}'; maps: {string.Join(", ", GameContent.MapNames)}");
            return 64;
        }
        // The runtime compiles the game's code, and compiles it again with what it saw, in the
        // first match of a process: a short match first keeps that out of the measured ones.
        var warm = Stopwatch.StartNew();
        PlayMatch(maps[0], WarmUpMinutes, new Watch(), out _, out _, out _);
        Console.WriteLine($"bots warm-up: a {WarmUpMinutes}-minute match on {GameContent.MapNames[maps[0]]} in {warm.Elapsed.TotalSeconds:F2} s (the first match in the process)");
        foreach (var m in maps) RunMap(m);
        return 0;
    }

    private static void RunMap(int map)
    {
        var watch = new Watch();
        using var ticks = Environment.GetEnvironmentVariable("BENCH_ALLOC") is null ? null : new AllocTicks();
        var elapsed = PlayMatch(map, Minutes, watch, out var frames, out var matchFrames, out var allocated);
        var name = GameContent.MapNames[map];
        Console.WriteLine($"bots {name}: {frames} frames, {matchFrames} in play, {watch.PadLaunches} jump-pad launches, {watch.GunsTaken} guns taken up, ranking {watch.Ranking}");
        Console.WriteLine($"bots {name}: longest still while travelling {watch.LongestStuck:F1} s: {watch.StuckAt}");
        if (ticks is not null)
            foreach (var (type, n) in ticks.byType.OrderByDescending(p => p.Value).Take(15)) Console.WriteLine($"alloc sample {n,5} {type}");
        if (watch.Missed.Length > 0) Console.WriteLine($"bots {name}: no bot stood on {watch.Missed}");
        Console.WriteLine($"RESULT bots map={name} sim_s={elapsed.TotalSeconds:F2} kills={watch.Kills} deaths={watch.Deaths} stuck_s={watch.LongestStuck:F1} reach={watch.Reach:F2} alloc_bytes={(matchFrames == 0 ? 0 : allocated / matchFrames)}");
    }

    /// <summary>
    /// One client alone finds a match of <paramref name="minutes"/> on <paramref name="map"/>, which
    /// the room's bots fill, and plays it to game over; returns the wall time from Find match on.
    /// </summary>
    private static TimeSpan PlayMatch(int map, int minutes, Watch watch, out long frames, out long matchFrames, out long allocated)
    {
        using var host = new LocalRoomHost(new LocalRoomOptions { Server = MatchRoomPolicy.ServerOptions() });
        var human = host.AddClient("Solo", new RuntimeOptions { Seed = (ulong)(map + 1) * 7919 });
        human.Run(() => Install(human.Runtime));
        host.StepUntil(() => human.Rooms.InLobby, "the client in the lobby");

        frames = matchFrames = allocated = 0;
        var clock = Stopwatch.StartNew();
        human.Run(() =>
        {
            // The menu's stepper stores its own length at every start: set it as a player would.
            var length = EngineObject.FindFirst<selectTImeScript>()!;
            length.curSelected = minutes;
            length.selectedTime();
            Connector.instance!.FindMatch();
        });
        host.StepUntil(() => human.Rooms.InRoom, "the client in its room");
        // The room's creator drew a map; this run plays the one asked for.
        human.Run(() => human.Rooms.CurrentRoom!.SetProperties(new PropertyTable { { "map", map } }));
        int limit = (minutes * 60 + 60) * 60;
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
        human.Run(() => watch.Finish(GameManager.instance!));
        return clock.Elapsed;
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
        private readonly Dictionary<PlayerController, (System.Numerics.Vector3 anchor, float still)> still = new();
        private readonly Dictionary<PlayerController, (bool onPad, Weapon? gun)> seen = new();

        /// <summary>Times a bot was thrown by a jump pad, and guns bots took up after their first.</summary>
        public int PadLaunches, GunsTaken;
        private readonly HashSet<int> reached = new();
        private int surfaces = 1;
        private float time;
        private Stillness longest;
        public float LongestStuck;
        public int Kills, Deaths;

        /// <summary>Who stayed still the longest, where, when and in what state of travel.</summary>
        public string StuckAt => longest.Name is null ? "-"
            : $"{longest.Name} at ({longest.At.X:F2}, {longest.At.Y:F2}) from {longest.From:F1} s, grounded {longest.Grounded}, velocity {longest.Velocity}, "
              + $"direction {longest.Direction}, wander point {longest.WanderPos} for {longest.WanderDelay:F1} s, left platform {longest.LeftPlatform}, ready to land {longest.ReadyToLand}";

        public float Reach => reached.Count / (float)surfaces;

        /// <summary>The surfaces no bot stood on, the kills and the ranking, once the match is over.</summary>
        public string Missed = "";
        public string Ranking = "";

        public void Finish(GameManager gm)
        {
            var layout = gm.maps[gm.chosenMap].Get<MapLayout>()!;
            var missed = new List<string>();
            for (int i = 0; i < layout.walkableSurfaces.Length; i++)
                if (!reached.Contains(i)) missed.Add(layout.walkableSurfaces[i].ToString());
            Missed = string.Join("; ", missed);
            Ranking = string.Join(", ", gm.playerRankings);
            Kills = Deaths = 0;
            foreach (var p in gm.GetPlayerList())
            {
                Kills += PlayerSorter.IntOf(p.Properties, "kills");
                Deaths += PlayerSorter.IntOf(p.Properties, "deaths");
            }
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
                if (seen.TryGetValue(f, out var before))
                {
                    if (f.isOnJumpPad && !before.onPad) PadLaunches++;
                    if (f.curWeapon is not null && before.gun is not null && !ReferenceEquals(f.curWeapon, before.gun)) GunsTaken++;
                }
                seen[f] = (f.isOnJumpPad, f.curWeapon);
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
    }
}
