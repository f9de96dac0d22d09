using Orlenta;
using Platform.Audio;
using Platform.Physics;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;
using Platform.Rendering;
using Platform.UI;

namespace Tests.Game.Hud;

/// <summary>
/// Players on one local room host who take the road from the menu into a match whose scene has
/// the game's HUD (<see cref="MatchHud"/>), the game's fighter template with the emote bubble, a
/// floor with spawn points, the pools, the controls and the camera. Everything runs headless;
/// the interface is laid out every frame as in the window.
/// </summary>
internal sealed class HudRig : IDisposable
{
    public const string MatchScene = "HudMatch";

    public readonly LocalRoomHost Host = new(new LocalRoomOptions { Server = MatchRoomPolicy.ServerOptions() });

    /// <summary>Adds a player at the menu, in rooms of <paramref name="seats"/> and matches of one minute.</summary>
    public LocalClient Add(string name, int seats)
    {
        var client = Host.AddClient(name, new RuntimeOptions { Audio = new RecordingAudio() });
        client.Run(() =>
        {
            var rt = client.Runtime;
            rt.Settings.SetString("name", name);
            var gun = Template.Create("HudPistol").Add<Weapon>();
            gun.ammo = 15;
            gun.damage = 18;
            CharacterData[] catalogue = [new CharacterData { maxHealth = 100, moveSpeed = 60, jumpForce = 9.5f, grenades = 2, startingWeapon = gun }];
            DataCarrier.characters = catalogue;
            rt.Templates.Register(FighterTemplate.Name, FighterTemplate.Build(rt, catalogue, new[] { "Soldier" }, bubble: HudTemplates.EmoteBubble(rt)));
            MenuScene.Register(rt, MatchScene, new[] { "Floor" }, c => { c.requiredPlayers = seats; c.createBots = false; });
            rt.Scenes.Register(MatchScene, _ => BuildMatch(rt));
            rt.Scenes.Register("LoadingScreen", _ => new SceneObject("Loading"));
            rt.Scenes.Load(MenuScene.StartName);
        });
        return client;
    }

    /// <summary>Ann and Bob (or the names given) in a match of two, waiting for its countdown.</summary>
    public (LocalClient a, LocalClient b) StartMatch(string first = "Ann", string second = "Bob")
    {
        var a = Add(first, 2);
        var b = Add(second, 2);
        Host.StepUntil(() => a.Rooms.InLobby && b.Rooms.InLobby, "both in the lobby");
        foreach (var c in new[] { a, b })
        {
            c.Run(() =>
            {
                // A one-minute match, set on the menu's stepper as a player would.
                var length = EngineObject.FindFirst<selectTImeScript>()!;
                length.curSelected = 1;
                length.selectedTime();
                Connector.instance!.FindMatch();
            });
            Host.StepUntil(() => c.Rooms.InRoom, c.Name + " in a room");
        }
        Host.StepUntil(() => InMatch(a) && InMatch(b), "both in the match scene");
        return (a, b);
    }

    private static void BuildMatch(Runtime rt)
    {
        WorldQueries.Gravity = new Vector2(0f, -25f);
        var floor = new SceneObject("Ground");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Add<BoxOutline>().Size = new Vector2(40f, 1f);
        var mapObject = new SceneObject("Floor");
        var map = mapObject.Add<GameMap>();
        map.bounds = new Vector2(20f, 10f);
        for (int i = 0; i < 4; i++)
        {
            var point = new SceneObject("Spawn" + i, mapObject.Transform);
            point.Transform.Position = new Vector3(-9f + i * 6f, 0f, 0f);
            map.playerSpawnPoints.Add(point.Transform);
        }

        var pools = new SceneObject("Pools");
        var pooler = pools.Add<ObjectPooler>();
        var dust = Template.Create("LandDust");
        pooler.pools =
        [
            new ObjectPooler.Pool { poolName = "LandDust", prefab = dust, startingQuantity = 2, startingParent = pools.Transform },
            new ObjectPooler.Pool { poolName = HudTemplates.DamagePopupName, prefab = HudTemplates.DamagePopup(), startingQuantity = 4, startingParent = pools.Transform },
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
    }

    public static bool InMatch(LocalClient c) => c.Runtime.Scenes.ActiveScene.Name == MatchScene && Manager(c) is not null;

    public static GameManager? Manager(LocalClient c) => c.Run(() => GameManager.instance);

    public static UIManager Ui(LocalClient c) => Manager(c)!.ui;

    /// <summary>Steps until the client's own fighter exists and has started.</summary>
    public PlayerController Own(LocalClient c)
    {
        Host.StepUntil(() => c.Run(() => GameManager.instance!.ourPlayer is { gm: not null }), c.Name + "'s own fighter");
        return Manager(c)!.ourPlayer!;
    }

    /// <summary>Steps until the match has started on every client given.</summary>
    public void UntilStarted(params LocalClient[] clients) =>
        Host.StepUntil(() => clients.All(c => Manager(c)!.gameStarted && Manager(c)!.startTimeKnown), "the match started");

    /// <summary>The names of the sounds the client has played, in order.</summary>
    public static List<string> Sounds(LocalClient c) => ((RecordingAudio)c.Runtime.Audio.Backend).Played.Select(p => p.Clip.Name).ToList();

    /// <summary>The texts of the live objects of type <typeparamref name="T"/> directly under <paramref name="parent"/>.</summary>
    public static List<Text> Labels(LocalClient c, Transform parent) => c.Run(() =>
        parent.SceneObject.FindAllInChildren<Text>().Where(t => t.Transform.Parent == parent && !t.SceneObject.IsRemoved).ToList());

    public void Dispose() => Host.Dispose();
}
