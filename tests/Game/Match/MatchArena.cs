using System.Numerics;
using Orlenta;
using Orlenta.Content;
using Platform.Engine;
using Platform.Physics;
using Platform.Rendering;
using Platform.Rooms.Network;

namespace Tests.Game.Match;

/// <summary>
/// The small arena the game's fighter, HUD and weapon tests and the HUD benchmark play in (the
/// benchmark compiles this file too): a floor centred on x 0 with its top at y 0 (none when its
/// width is 0, for fighters that float where a test puts them), the map with its area and
/// spawn points, the pools a fighter draws from (landing dust, damage numbers), the controls, the
/// camera rig and the match manager on scene id 1, with the game's match HUD when asked. Callers
/// set their own designer values on the manager it returns.
/// </summary>
public static class MatchArena
{
    /// <summary>The arena's sizes: floor width (0 for none), the map's half extents, the spawn points' x, the pooled damage numbers.</summary>
    public sealed record Layout(float FloorWidth, Vector2 Bounds, float[] SpawnXs, int DamageNumbers, bool Hud);

    /// <summary>Builds the arena into the scene being loaded, or the running one, and returns its match manager.</summary>
    public static GameManager Build(Runtime rt, Layout layout)
    {
        WorldQueries.Gravity = new Vector2(0f, -25f);
        if (layout.FloorWidth > 0f)
        {
            var floor = new SceneObject("Ground");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.Add<BoxOutline>().Size = new Vector2(layout.FloorWidth, 1f);
        }
        var mapObject = new SceneObject("Floor");
        var map = mapObject.Add<GameMap>();
        map.bounds = layout.Bounds;
        for (int i = 0; i < layout.SpawnXs.Length; i++)
        {
            var point = new SceneObject("Spawn" + i, mapObject.Transform);
            point.Transform.Position = new Vector3(layout.SpawnXs[i], 0f, 0f);
            map.playerSpawnPoints.Add(point.Transform);
        }

        var pools = new SceneObject("Pools");
        pools.Add<ObjectPooler>().pools =
        [
            new ObjectPooler.Pool { poolName = "LandDust", prefab = Template.Create("LandDust"), startingQuantity = 2, startingParent = pools.Transform },
            new ObjectPooler.Pool { poolName = HudTemplates.DamagePopupName, prefab = HudTemplates.DamagePopup(), startingQuantity = layout.DamageNumbers, startingParent = pools.Transform },
        ];

        // The rig and the manager are wired while switched off, so their hooks find them wired
        // in a running scene too.
        var rig = new SceneObject("CameraRig");
        rig.SetOn(false);
        rig.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = new SceneObject("Camera", rig.Transform).Add<Camera>();
        camera.Size = 8f;
        var follow = rig.Add<CameraController>();
        follow.theCamera = camera;
        rig.SetOn(true);

        var managerObject = new SceneObject("GameManager");
        managerObject.SetOn(false);
        managerObject.Add<NetworkLink>().SceneId = 1;
        var gm = managerObject.Add<GameManager>();
        gm.playerPrefab = FighterTemplate.Name;
        gm.maps = [map];
        gm.controlsManager = new SceneObject("Controls").Add<ControlsManager>();
        gm.gameCam = follow;
        if (layout.Hud)
        {
            gm.showEnemyHealth = true;
            gm.multiKillMessages = MultiKills.Table();
            gm.ui = new SceneObject("HUD").Add<UIManager>();
            MatchHud.Build(rt, gm);
        }
        managerObject.SetOn(true);
        return gm;
    }

    /// <summary>
    /// A client's game as the HUD's road needs it: one character with a pistol of 15 rounds
    /// dealing <paramref name="damage"/>, the game's fighter with the emote bubble, the menu in
    /// rooms of <paramref name="seats"/> without bot seats, and <paramref name="scene"/> as the
    /// match scene, built by <paramref name="build"/>; then the menu is loaded.
    /// </summary>
    public static void RegisterRoad(Runtime rt, string scene, int seats, int damage, Action<Runtime> build)
    {
        var gun = Template.Create("ArenaPistol").Add<Weapon>();
        gun.ammo = 15;
        gun.damage = damage;
        CharacterData[] catalogue = [new CharacterData { maxHealth = 100, moveSpeed = 60, jumpForce = 9.5f, grenades = 2, startingWeapon = gun }];
        DataCarrier.characters = catalogue;
        rt.Templates.Register(FighterTemplate.Name, FighterTemplate.Build(rt, catalogue, new[] { "Soldier" }, bubble: HudTemplates.EmoteBubble(rt)));
        MenuScene.Register(rt, scene, new[] { "Floor" }, c => { c.requiredPlayers = seats; c.createBots = false; });
        rt.Scenes.Register(scene, _ => build(rt));
        rt.Scenes.Register("LoadingScreen", _ => new SceneObject("Loading"));
        rt.Scenes.Load(MenuScene.StartName);
    }
}
