using Orlenta;
using Orlenta.Content;
using Platform.Audio;
using Platform.Engine.Logging;
using Platform.Rendering;
using Platform.Physics;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;
using Tests.Game.Match;

namespace Tests.Game.Weapons;

/// <summary>
/// Clients on the local room host, each in the <see cref="MatchArena"/> without floor or HUD: a
/// match manager that holds the match open (no countdown, no spawn protection), the pools of every
/// gun and effect, and a floating copy of the game's fighter whose characters start with the guns
/// given, in that order (character k's gun has weapon id −k − 1). Each client makes its own
/// fighter; the master makes the bots.
/// </summary>
public sealed class WeaponRig : IDisposable
{
    public const string FighterTemplate = "WeaponsFighter";

    private readonly Dictionary<string, MemoryLogSink> logs = new();

    public WeaponRig(IReadOnlyList<GunSettings.Values> guns, params string[] names)
    {
        Host = new LocalRoomHost(new LocalRoomOptions { Server = MatchRoomPolicy.ServerOptions() });
        Clients = names.Select((n, i) => Host.AddClient(n, new RuntimeOptions { Seed = (ulong)i + 1, Audio = new RecordingAudio() })).ToArray();
        foreach (var c in Clients)
        {
            var log = new MemoryLogSink();
            c.Runtime.Log.AddSink(log);
            logs[c.Name] = log;
            c.Rooms.Connect("0.1");
        }
        Host.StepUntil(() => Clients.All(c => c.Rooms.IsReady), "everyone connected");
        Clients[0].Rooms.CreateRoom("arena", new RoomOptions());
        Host.StepUntil(() => Clients[0].Rooms.InRoom, "the room made");
        foreach (var c in Clients.Skip(1)) c.Rooms.JoinRoom("arena");
        Host.StepUntil(() => Clients.All(c => c.Rooms.InRoom), "everyone in the room");
        foreach (var c in Clients) menus[c.Name] = c.Run(() => BuildArena(c.Runtime, guns));
    }

    /// <summary>
    /// Ann at the origin and Bob at <paramref name="bobAt"/>, both with <paramref name="gun"/>, Ann
    /// aiming at <paramref name="annAims"/>, and half a second for the aim to reach Bob's client.
    /// </summary>
    public static WeaponRig Duel(GunSettings.Values gun, Vector2 bobAt, Vector2 annAims)
    {
        var rig = new WeaponRig(new[] { gun }, "Ann", "Bob");
        rig.Join(rig["Ann"], 0, Vector2.Zero);
        rig.Join(rig["Bob"], 0, bobAt);
        rig.WaitForFighters("Ann", "Bob");
        Aim(rig["Ann"], "Ann", annAims);
        rig.Host.StepSeconds(0.5f);
        return rig;
    }

    public LocalRoomHost Host { get; }

    /// <summary>What that client logged.</summary>
    public MemoryLogSink Log(LocalClient client) => logs[client.Name];

    public LocalClient[] Clients { get; }

    public LocalClient this[string name] => Host[name];

    public void Dispose() => Host.Dispose();

    /// <summary>The client's own fighter with character <paramref name="character"/>, at <paramref name="at"/> (its feet).</summary>
    public void Join(LocalClient client, int character, Vector2 at)
    {
        client.Run(() =>
        {
            client.Rooms.LocalPlayer!.SetProperties(new PropertyTable { { "character", character } });
            RoomService.Current!.CreateObject(FighterTemplate, new Vector3(at, 0f), 0f);
        });
    }

    /// <summary>Bots of these names on every client (records made alike everywhere); the master makes their fighters.</summary>
    public void AddBots(LocalClient master, params (string Name, int Character, Vector2 At)[] bots)
    {
        foreach (var c in Clients)
            c.Run(() =>
            {
                var records = new RoomPlayer[bots.Length];
                for (var i = 0; i < bots.Length; i++)
                    records[i] = c.Rooms.CreateDetachedPlayer(bots[i].Name, new PropertyTable { { "character", bots[i].Character }, { "bot", 0 } });
                GameManager.instance!.bots = records;
            });
        master.Run(() =>
        {
            for (var i = 0; i < bots.Length; i++)
                RoomService.Current!.CreateRoomObject(FighterTemplate, new Vector3(bots[i].At, 0f), 0f, 0, new object?[] { i });
        });
    }

    /// <summary>Steps until every client has started every fighter named.</summary>
    public void WaitForFighters(params string[] owners)
    {
        try
        {
            Host.StepUntil(() => Clients.All(c => owners.All(o => Fighter(c, o) is { health: > 0 } f && f.curWeapon is not null)), "every fighter started with its gun", 3f);
        }
        catch (TimeoutException e)
        {
            var said = string.Join("\n", Clients.SelectMany(c => Log(c).Entries.Where(l => l.Level >= LogLevel.Warning).Select(l => $"{c}: {l.Message}")));
            throw new TimeoutException(e.Message + "\n" + said);
        }
    }

    /// <summary>The fighter of that owner on that client.</summary>
    public static PlayerController? Fighter(LocalClient client, string owner) =>
        client.Run(() => GameManager.instance!.playerControllers.Find(p => p.GetOwner()?.Name == owner));

    public static PlayerController FighterOf(LocalClient client, string owner) =>
        Fighter(client, owner) ?? throw new InvalidOperationException($"{client} has no fighter of {owner}");

    public static CallLog Calls(LocalClient client, string owner) => FighterOf(client, owner).SceneObject.Get<CallLog>()!;

    /// <summary>Aims the controlling copy of that fighter at a point; the stream carries it to the others.</summary>
    public static void Aim(LocalClient controller, string owner, Vector2 at) =>
        controller.Run(() =>
        {
            var fighter = FighterOf(controller, owner);
            // The own fighter's aim, or the one a bot's brain hands its fighter.
            fighter.mousePos = fighter.nMousePos = new Vector3(at, 0f);
        });

    public static void Trigger(LocalClient controller, string owner, bool held) =>
        controller.Run(() => FighterOf(controller, owner).shooting = held);

    /// <summary>A static wall of that size centred at <paramref name="at"/> on every client.</summary>
    public void Wall(Vector2 at, Vector2 size)
    {
        foreach (var c in Clients)
            c.Run(() =>
            {
                var wall = new SceneObject("Wall");
                wall.Transform.Position = new Vector3(at, 0f);
                wall.Add<BoxOutline>().Size = size;
            });
    }

    /// <summary>The active objects of a pool on that client.</summary>
    public static List<SceneObject> InUse(LocalClient client, string pool) => client.Run(() =>
        EngineObject.FindFirst<ObjectPooler>()!.pools.First(p => p.poolName == pool).pooledObjects.Where(o => o.IsOn).ToList());

    public static GameManager Manager(LocalClient client) => client.Run(() => GameManager.instance!);

    public static IEnumerable<string> Sounds(LocalClient client) =>
        ((RecordingAudio)client.Runtime.Audio.Backend).Played.Select(p => p.Clip.Name);

    /// <summary>Opens or closes that client's in-match menu.</summary>
    public void Menu(LocalClient client, bool open) => client.Run(() =>
    {
        var ui = menus[client.Name];
        ui.isMenuShown = open;
        GameManager.instance!.ui = open ? ui : null!;
    });

    private readonly Dictionary<string, UIManager> menus = new();

    /// <summary>
    /// The shared arena without its floor, so the weightless fighters stay where a test puts them
    /// and nothing stands between them but the walls a test adds; an area of 80 × 40, no spawn points.
    /// </summary>
    private static readonly MatchArena.Layout Arena = new(FloorWidth: 0f, new Vector2(40f, 20f), [], DamageNumbers: 0, Hud: false);

    /// <summary>The arena of one client (run with that client current); returns its in-match interface, menu closed.</summary>
    public static UIManager BuildArena(Runtime runtime, IReadOnlyList<GunSettings.Values> guns)
    {
        var gm = MatchArena.Build(runtime, Arena);
        // The manager holds the match open by its fields alone: its own hooks stay off.
        gm.Enabled = false;
        // The in-match interface, found by the guns through the manager only while a test opens its menu.
        var ui = gm.SceneObject.Add<UIManager>();
        ui.Enabled = false;
        var map = gm.maps[0];
        map.spawnableWeapons = guns.Select(g => Guns.Build(runtime, g)).ToArray();
        gm.chosenMap = 0;
        gm.invulnerabilityDuration = 0f;
        gm.damagePopups = false;
        gm.deadZone = false;
        GameManager.instance = gm;

        // Every gun's and effect's pools in place of the arena's own.
        var pooler = EngineObject.FindFirst<ObjectPooler>()!;
        pooler.pools = Effects.Pools(runtime);
        foreach (var p in pooler.pools) p.startingParent = pooler.Transform;

        var characters = new CharacterData[guns.Count];
        for (var i = 0; i < guns.Count; i++) characters[i] = new CharacterData { maxHealth = 100, startingWeapon = map.spawnableWeapons[i] };
        runtime.Templates.Register(FighterTemplate, Fighter(runtime, characters));
        return ui;
    }

    /// <summary>The game's fighter with the knife, made weightless so it stays where a test puts it, and a log of its calls.</summary>
    private static SceneObject Fighter(Runtime runtime, CharacterData[] catalogue)
    {
        var root = Orlenta.Content.FighterTemplate.Build(runtime, catalogue, [], Knife.Build(runtime));
        root.Get<MovingBody>()!.GravityScale = 0f;
        root.Add<CallLog>();
        return root;
    }
}

/// <summary>Every weapon call that reaches a fighter copy, with its server-stamped sender.</summary>
public sealed class CallLog : Script
{
    public readonly List<(string Operation, string Sender, object?[] Args, long Frame)> calls = new();

    public void Shoot(Vector3 aim, Vector2 body, CallInfo info) => Note("Shoot", info, aim, body);

    public void Hurt(string fromPlayer, int value, bool gun, CallInfo info) => Note("Hurt", info, fromPlayer, value, gun);

    public void MeleeAttack(CallInfo info) => Note("MeleeAttack", info);

    public List<(string Operation, string Sender, object?[] Args, long Frame)> Of(string operation) => calls.FindAll(c => c.Operation == operation);

    private void Note(string operation, CallInfo info, params object?[] args) =>
        calls.Add((operation, info.Sender?.Name ?? "", args, Time.FrameCount));
}
