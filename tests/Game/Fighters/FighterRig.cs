using Orlenta;
using Orlenta.Content;
using Tests.Game.Match;
using Platform.Physics;
using Platform.Rendering;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;

namespace Tests.Game.Fighters;

/// <summary>
/// Clients on the local room host, each in the <see cref="MatchArena"/> without the HUD: a floor
/// from x −20 to 20 at y 0, a gap beyond it over the dead zone, the match manager with designer
/// values set here, the controls, the camera rig and the pools the fighter draws from. The first
/// client makes the room and is its master; fighters are the game's own template.
/// </summary>
public sealed class FighterRig : IDisposable
{
    public const string Scene = "FighterArena";
    public readonly LocalRoomHost Host = new(new LocalRoomOptions { Server = MatchRoomPolicy.ServerOptions() });
    public readonly LocalClient[] Clients;
    private readonly Dictionary<string, Content> content = new();

    /// <summary>One client's designer data: its character catalogue and gun templates.</summary>
    public sealed record Content(CharacterData[] Catalogue, Weapon MapGun, Weapon StartingGun);

    public FighterRig(params string[] names)
    {
        Clients = names.Select(n => Host.AddClient(n)).ToArray();
        foreach (var c in Clients)
            c.Run(() =>
            {
                var data = MakeContent();
                content[c.Name] = data;
                c.Runtime.Templates.Register(FighterTemplate.Name, FighterTemplate.Build(c.Runtime, data.Catalogue, [], Knife.Build(c.Runtime)));
                c.Runtime.Scenes.Register(Scene, _ => BuildArena(c.Runtime, data));
                c.Runtime.Scenes.Load(Scene);
            });
        Host.Step();
        foreach (var c in Clients) c.Run(() => GameManager.instance = EngineObject.FindFirst<GameManager>());
        foreach (var c in Clients) c.Rooms.Connect("0.1");
        Host.StepUntil(() => Clients.All(c => c.Rooms.IsReady), "everyone connected");
        Clients[0].Rooms.CreateRoom("arena", new RoomOptions(), Joining(0));
        Host.StepUntil(() => Clients[0].Rooms.InRoom, "the room made");
        for (var i = 1; i < Clients.Length; i++) Clients[i].Rooms.JoinRoom("arena", Joining(i % 2));
        Host.StepUntil(() => Clients.All(c => c.Rooms.InRoom && c.Rooms.CurrentRoom!.PlayerCount == Clients.Length), "everyone in the room");
    }

    /// <summary>Client <paramref name="c"/>'s designer data.</summary>
    public Content Data(LocalClient c) => content[c.Name];

    private static Content MakeContent()
    {
        var mapGun = Template.Create("TestRifle").Add<Weapon>();
        mapGun.damage = 25;
        var startingGun = Template.Create("TestPistol").Add<Weapon>();
        startingGun.damage = 18;
        CharacterData[] catalogue =
        [
            new CharacterData { maxHealth = 100, moveSpeed = 60, jumpForce = 9.5f, grenades = 2 },
            new CharacterData { maxHealth = 140, moveSpeed = 50, jumpForce = 9f, grenades = 1 },
        ];
        return new Content(catalogue, mapGun, startingGun);
    }

    private static PropertyTable Joining(int character) => new()
    {
        { "score", 0 }, { "kills", 0 }, { "deaths", 0 }, { "otherScore", 0 }, { "character", character },
    };

    /// <summary>The shared arena without the HUD: a floor 40 wide, an area of 80 × 40, no spawn points; the designer values these tests start from.</summary>
    private static void BuildArena(Runtime rt, Content data)
    {
        var gm = MatchArena.Build(rt, new MatchArena.Layout(40f, new Vector2(40f, 20f), [], DamageNumbers: 2, Hud: false));
        gm.maps[0].spawnableWeapons = [data.MapGun];
        gm.chosenMap = 0;
        gm.invulnerabilityDuration = 0f;
        gm.deadZone = true;
        gm.deadZoneOffset = -10f;
        gm.gameStarted = true;
        gm.gameCam.gm = gm;
    }

    public LocalClient this[string name] => Host[name];

    public GameManager Manager(LocalClient c) => c.Run(() => GameManager.instance!);

    /// <summary>Sets match values on every client's manager, as the designer and the match start would.</summary>
    public void Configure(Action<GameManager> set)
    {
        foreach (var c in Clients) c.Run(() => set(GameManager.instance!));
    }

    /// <summary>The client's own fighter, made at <paramref name="at"/>, once every client has its copy.</summary>
    public int Spawn(LocalClient owner, Vector3 at)
    {
        var id = owner.Run(() => owner.Service.CreateObject(FighterTemplate.Name, at, 0f)!.Get<NetworkLink>()!.Id);
        Host.StepUntil(() => Clients.All(c => Fighter(c, id) is { } f && f.gm is not null), "every copy of the fighter started");
        return id;
    }

    /// <summary>Client <paramref name="c"/>'s copy of fighter <paramref name="id"/>, or none.</summary>
    public PlayerController? Fighter(LocalClient c, int id) =>
        c.Run(() => EngineObject.FindAll<PlayerController>().FirstOrDefault(f => f.Link?.Id == id));

    /// <summary>Sends a remote call from <paramref name="from"/>'s copy of fighter <paramref name="id"/>.</summary>
    public void Call(LocalClient from, int id, string operation, params object?[] args) =>
        from.Run(() => Fighter(from, id)!.Link!.Call(operation, CallTarget.All, args));

    /// <summary>A player property as client <paramref name="c"/> sees it.</summary>
    public int Score(LocalClient c, string player, string key) =>
        c.Run(() => c.Rooms.CurrentRoom!.Players.First(p => p.Name == player).Properties[key] is int v ? v : -1);

    public void Dispose() => Host.Dispose();
}
