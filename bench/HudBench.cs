using System.Diagnostics;
using System.Numerics;
using Orlenta;
using Platform.Animation;
using Platform.Engine;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Rooms;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;

namespace Bench;

/// <summary>
/// One client's match HUD in a running match: eight fighters with their floating bars, a full
/// kill feed, twenty live damage numbers and the scoreboard held open, stepped, laid out and drawn
/// into a draw list every frame. Nothing new is made during the measured frames (the lines and the
/// numbers are made before; the numbers play slowly so they stay), while the clock's text changes
/// once a second. frame_us is what the HUD adds to one such client frame (the same
/// frames measured again with the HUD switched off are taken away); alloc_bytes likewise.
/// Each phase is warmed up for three seconds of wall time first: the runtime's tiered compiler
/// swaps the hot methods' first, unoptimised and then instrumented code for the optimised code
/// only after they have run a while (longer on a loaded machine), so a few hundred frames right
/// after the start time that first code, not what a player's client runs after its first seconds.
/// </summary>
public static class HudBench
{
    private const string MatchScene = "HudBenchMatch";
    private const int Fighters = 8, FeedLines = 6, Numbers = 20;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 300;
        var clock = new ManualClock();
        using var host = new LocalRoomHost(new LocalRoomOptions { Clock = clock, Server = MatchRoomPolicy.ServerOptions() });
        var client = host.AddClient("Ann");
        // The host steps its clients; the clock is this benchmark's, so it moves it first.
        void Until(Func<bool> condition, string what, float seconds = 30f)
        {
            for (int i = 0; !condition(); i++)
            {
                if (i > seconds * 60) throw new TimeoutException(what);
                clock.Advance(host.FrameTime);
                host.Step();
            }
        }
        client.Run(() => Register(client.Runtime));
        Until(() => client.Rooms.InLobby, "in the lobby");
        client.Run(() => Connector.instance!.FindMatch());
        Until(() => client.Runtime.Scenes.ActiveScene.Name == MatchScene && client.Run(() => GameManager.instance) is { gameStarted: true, startTimeKnown: true }, "the match running");
        Until(() => client.Run(() => GameManager.instance!.ourPlayer is { gm: not null }), "the own fighter");

        client.Run(() =>
        {
            for (int i = 1; i < Fighters; i++) client.Service.CreateObject(FighterTemplate.Name, new Vector3(-14f + i * 4f, 0f, 0f), 0f);
        });
        Until(() => client.Run(() => EngineObject.FindAll<FloatingBar>().Count) == Fighters, "every fighter's bar");
        client.Run(() =>
        {
            var ui = GameManager.instance!.ui;
            string[] names = { "Ann", "Bolt 7", "Kestrel", "Mako", "Rook", "Vega" };
            for (int i = 0; i < FeedLines; i++) ui.SomeoneKilledSomeone(names[(i + 1) % names.Length], names[i % names.Length]);
            var pooler = EngineObject.FindFirst<ObjectPooler>()!;
            for (int i = 0; i < Numbers; i++)
            {
                var popup = pooler.Spawn(HudTemplates.DamagePopupName, new Vector3(-12f + i * 1.2f, 2f, 0f), 0f)!;
                popup.Get<DamagePopup>()!.Set(10 + i);
                popup.Get<Animator>()!.Speed = 0.005f;
            }
        });
        client.Input[Key.Tab] = true;

        var list = new DrawList();
        float dt = host.FrameTime;
        void Frame()
        {
            clock.Advance(dt);
            host.Network.Pump();
            client.Runtime.Frame(dt, client.Input, list);
            client.Input.EndFrame();
        }
        int warmWith = WarmUp(Frame); // the scoreboard opens, the rows name themselves, the code is compiled
        var (withHud, hudAlloc) = Measure(Frame, frames);
        int bars = client.Run(() => EngineObject.FindAll<FloatingBar>().Count);
        int lines = client.Run(() => GameManager.instance!.ui.killFeed.Count);
        int live = client.Run(() => EngineObject.FindAll<DamagePopup>().Count);
        int rows = client.Run(() => EngineObject.FindAll<ScoreboardItem>().Count);

        // The same frames with the HUD switched off: what the match itself costs (fighters, network, world).
        client.Run(() =>
        {
            foreach (var canvas in EngineObject.FindAll<Platform.UI.Canvas>()) canvas.SceneObject.SetOn(false);
            foreach (var bar in EngineObject.FindAll<FloatingBar>()) bar.Enabled = false;
            GameManager.instance!.ui.Enabled = false;
        });
        int warmWithout = WarmUp(Frame);
        var (without, baseAlloc) = Measure(Frame, frames);

        Console.WriteLine($"hud: {bars} bars, {lines} kill lines, {live} damage numbers, {rows} scoreboard rows, {frames} frames (after {warmWith} and {warmWithout} frames of warm-up)");
        Console.WriteLine($"client frame with the HUD {withHud:F1} us ({hudAlloc} bytes), without it {without:F1} us ({baseAlloc} bytes)");
        Console.WriteLine($"RESULT hud frame_us={Math.Max(0, withHud - without):F1} alloc_bytes={Math.Max(0, hudAlloc - baseAlloc)}");
        return 0;
    }

    /// <summary>
    /// Runs frames for three seconds of wall time (at least 60, at most 4000 frames, 67 s of match
    /// time: the damage numbers live longer) and returns how many it ran.
    /// </summary>
    private static int WarmUp(Action frame)
    {
        var wall = Stopwatch.StartNew();
        int i = 0;
        for (; i < 4000 && (i < 60 || wall.ElapsedMilliseconds < 3000); i++) frame();
        return i;
    }

    /// <summary>Microseconds and bytes allocated per frame over <paramref name="frames"/> frames.</summary>
    private static (double us, long bytes) Measure(Action frame, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        sw.Stop();
        return (sw.Elapsed.TotalMilliseconds * 1000.0 / frames, (GC.GetAllocatedBytesForCurrentThread() - before) / frames);
    }

    /// <summary>The menu in rooms of one, and a match scene of a floor, the fighters' pools, the camera, the manager and the game's HUD.</summary>
    private static void Register(Runtime rt)
    {
        rt.Settings.SetInt("TimeSel", 3);
        var gun = Template.Create("BenchPistol").Add<Weapon>();
        gun.ammo = 15;
        CharacterData[] catalogue = [new CharacterData { maxHealth = 100, moveSpeed = 60, jumpForce = 9.5f, grenades = 2, startingWeapon = gun }];
        DataCarrier.characters = catalogue;
        rt.Templates.Register(FighterTemplate.Name, FighterTemplate.Build(rt, catalogue, new[] { "Soldier" }, bubble: HudTemplates.EmoteBubble(rt)));
        MenuScene.Register(rt, MatchScene, new[] { "Floor" }, c => { c.requiredPlayers = 1; c.createBots = false; });
        rt.Scenes.Register(MatchScene, _ =>
        {
            WorldQueries.Gravity = new Vector2(0f, -25f);
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Add<BoxOutline>().Size = new Vector2(60f, 1f);
            var mapObject = new SceneObject("Floor");
            var map = mapObject.Add<GameMap>();
            map.bounds = new Vector2(30f, 12f);
            var spawn = new SceneObject("Spawn", mapObject.Transform);
            map.playerSpawnPoints.Add(spawn.Transform);

            var pools = new SceneObject("Pools");
            pools.Add<ObjectPooler>().pools =
            [
                new ObjectPooler.Pool { poolName = "LandDust", prefab = Template.Create("LandDust"), startingQuantity = 2, startingParent = pools.Transform },
                new ObjectPooler.Pool { poolName = HudTemplates.DamagePopupName, prefab = HudTemplates.DamagePopup(), startingQuantity = Numbers, startingParent = pools.Transform },
            ];
            var rig = new SceneObject("CameraRig");
            rig.Transform.Position = new Vector3(0f, 0f, -10f);
            var camera = new SceneObject("Camera", rig.Transform).Add<Camera>();
            camera.Size = 8f;
            var follow = rig.Add<CameraController>();
            follow.theCamera = camera;

            var managerObject = new SceneObject("GameManager");
            managerObject.Add<NetworkLink>().SceneId = 1;
            var gm = managerObject.Add<GameManager>();
            gm.playerPrefab = FighterTemplate.Name;
            gm.maps = [map];
            gm.showEnemyHealth = true;
            gm.multiKillMessages = MultiKills.Table();
            gm.controlsManager = new SceneObject("Controls").Add<ControlsManager>();
            gm.gameCam = follow;
            gm.ui = new SceneObject("HUD").Add<UIManager>();
            MatchHud.Build(rt, gm);
        });
        rt.Scenes.Load(MenuScene.StartName);
    }
}
