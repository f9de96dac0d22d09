using System.Diagnostics;
using System.Numerics;
using Orlenta;
using Orlenta.Content;
using Tests.Game.Match;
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
/// numbers are made before; the numbers play slowly and the lines are held, so they stay), while
/// the clock's text changes once a second. frame_us is what the HUD adds to one such client frame:
/// the median over rounds of frames with the HUD less as many frames with it switched off;
/// alloc_bytes likewise.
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
        // The HUD's canvases, switched off and on again to time the match without it; the kill
        // lines stay for the whole run (they switch themselves off after some seconds).
        var canvases = client.Run(() => EngineObject.FindAll<Platform.UI.Canvas>());
        void Hud(bool on) => client.Run(() =>
        {
            foreach (var canvas in canvases) canvas.SceneObject.SetOn(on);
            foreach (var bar in EngineObject.FindAll<FloatingBar>(true)) bar.Enabled = on;
            var ui = GameManager.instance!.ui;
            ui.Enabled = on;
            foreach (var end in ui.messagePanel!.SceneObject.FindAllInChildren<AutoDestroy>(true)) end.CancelCalls();
        });
        Hud(true);
        int warmWith = WarmUp(Frame); // the scoreboard opens, the rows name themselves, the code is compiled
        int bars = client.Run(() => EngineObject.FindAll<FloatingBar>().Count);
        int lines = client.Run(() => GameManager.instance!.ui.messagePanel!.SceneObject.FindAllInChildren<Platform.UI.Text>().Length);
        int live = client.Run(() => EngineObject.FindAll<DamagePopup>().Count);
        int rows = client.Run(() => EngineObject.FindAll<ScoreboardItem>().Count);
        Hud(false);
        int warmWithout = WarmUp(Frame);

        // With and without in turns, so a change in the machine's load falls on both alike; the
        // figure is the median of the rounds' differences.
        const int Rounds = 5, Settle = 30;
        int per = Math.Max(1, frames / Rounds);
        var differences = new double[Rounds];
        double withSum = 0, withoutSum = 0;
        long hudAlloc = 0, baseAlloc = 0;
        for (int r = 0; r < Rounds; r++)
        {
            Hud(true);
            for (int i = 0; i < Settle; i++) Frame();
            var (with, withBytes) = Measure(Frame, per);
            Hud(false);
            for (int i = 0; i < Settle; i++) Frame();
            var (without, withoutBytes) = Measure(Frame, per);
            differences[r] = with - without;
            (withSum, withoutSum, hudAlloc, baseAlloc) = (withSum + with, withoutSum + without, hudAlloc + withBytes, baseAlloc + withoutBytes);
        }
        Array.Sort(differences);

        Console.WriteLine($"hud: {bars} bars, {lines} kill lines shown, {live} damage numbers, {rows} scoreboard rows, {Rounds} rounds of {per} frames each way (after {warmWith} and {warmWithout} frames of warm-up)");
        Console.WriteLine($"client frame with the HUD {withSum / Rounds:F1} us ({hudAlloc / Rounds} bytes), without it {withoutSum / Rounds:F1} us ({baseAlloc / Rounds} bytes)");
        Console.WriteLine($"RESULT hud frame_us={Math.Max(0, differences[Rounds / 2]):F1} alloc_bytes={Math.Max(0, (hudAlloc - baseAlloc) / Rounds)}");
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

    /// <summary>The menu in rooms of one with matches of three minutes, and the arena of the HUD's tests, a little wider, with its one spawn point and the numbers' pool.</summary>
    private static void Register(Runtime rt)
    {
        rt.Settings.SetInt("TimeSel", 3);
        var layout = new MatchArena.Layout(60f, new Vector2(30f, 12f), [0f], Numbers, Hud: true);
        MatchArena.RegisterRoad(rt, MatchScene, seats: 1, damage: 18, r => MatchArena.Build(r, layout));
    }
}
