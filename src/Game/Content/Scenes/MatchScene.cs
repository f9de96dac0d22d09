using Orlenta.Content.Art;

namespace Orlenta.Content;

/// <summary>
/// The match scene: the match manager with its designer values and network view, the HUD, the
/// item spawner, the controls with their touch sticks, the camera rig (the camera a child of the
/// rig, so shaking moves it inside the rig), the pools, and every map, all present (the manager
/// switches on the room's). The designer data is loaded the first time the scene is built.
/// </summary>
public static class MatchScene
{
    /// <summary>The scene's name: the connector's <see cref="Connector.gameSceneName"/>.</summary>
    public const string Name = "Match";

    /// <summary>The match manager's network view, the same on every client.</summary>
    public const int ManagerSceneId = 1;

    /// <summary>Pixel radius of a touch stick's knob travel, in the canvas's reference units.</summary>
    private const float StickRadius = 90f;

    /// <summary>
    /// Registers the scene; <paramref name="extra"/> runs at the end of each build (a development
    /// option adds its helpers there, made after the controls and before any fighter).
    /// </summary>
    public static void Register(Runtime runtime, Action<GameManager>? extra = null) => runtime.Scenes.Register(Name, _ =>
    {
        if (Build(runtime) is { } gm) extra?.Invoke(gm);
    });

    private static GameManager? Build(Runtime runtime)
    {
        HudTemplates.Register(runtime);
        DesignerData data;
        try { data = GameContent.Load(runtime); }
        catch (ContentException e)
        {
            runtime.Log.Error($"The match scene cannot be built: {e.Message}");
            return null;
        }
        // A match entered without the menu still has a catalogue.
        DataCarrier.characters ??= data.characters;

        WorldQueries.Gravity = new Vector2(0f, -MatchSettings.Gravity);
        var managerObject = new SceneObject("GameManager");
        managerObject.Add<NetworkLink>().SceneId = ManagerSceneId;
        var gm = managerObject.Add<GameManager>();
        MatchSettings.Apply(gm);

        var hud = new SceneObject("HUD");
        gm.ui = hud.Add<UIManager>();

        gm.itemSpawner = new SceneObject("ItemSpawner").Add<ItemSpawner>();
        MatchSettings.Apply(gm.itemSpawner, gm);
        gm.controlsManager = Controls();
        gm.gameCam = CameraRig();
        MatchHud.Build(runtime, gm);

        var pools = new SceneObject("Pools");
        var pooler = pools.Add<ObjectPooler>();
        pooler.pools = new ObjectPooler.Pool[data.pools.Length];
        for (int i = 0; i < data.pools.Length; i++)
        {
            var entry = data.pools[i];
            pooler.pools[i] = new ObjectPooler.Pool
            {
                poolName = entry.poolName, prefab = entry.prefab, startingQuantity = entry.startingQuantity, startingParent = pools.Transform,
            };
        }

        gm.maps = new GameMap[data.maps.Length];
        for (int i = 0; i < data.maps.Length; i++) gm.maps[i] = EngineObject.Copy(data.maps[i]).Get<GameMap>()!;
        MatchOverlayBuilder.Build(runtime, gm);
        WiringCheck.Scene(runtime.Scenes.ActiveScene);
        return gm;
    }

    private static CameraController CameraRig()
    {
        var rig = new SceneObject("CameraRig");
        rig.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = new SceneObject("Camera", rig.Transform).Add<Camera>();
        camera.Size = MatchSettings.NoPlayerZoom;
        var controller = rig.Add<CameraController>();
        MatchSettings.Apply(controller);
        controller.theCamera = camera;
        return controller;
    }

    /// <summary>The controls and, on a canvas shown only with touch controls, the move and shoot sticks.</summary>
    private static ControlsManager Controls()
    {
        var controls = new SceneObject("ControlsManager").Add<ControlsManager>();
        MatchSettings.Apply(controls);
        var canvas = Canvas.Create("TouchControls");
        canvas.DrawOrder = 10;
        controls.moveStick = Stick(canvas, "MoveStick", new Vector2(0f, 0f), new Vector2(200f, 170f));
        controls.shootStick = Stick(canvas, "ShootStick", new Vector2(1f, 0f), new Vector2(-200f, 170f));
        // Shown by the match when it plays with touch controls.
        canvas.SceneObject.SetOn(false);
        return controls;
    }

    private static Joystick Stick(Canvas canvas, string name, Vector2 corner, Vector2 fromCorner)
    {
        var area = ScreenBox.Create(name, canvas.SceneObject.Get<ScreenBox>());
        area.AnchorMin = area.AnchorMax = corner;
        area.PositionFromAnchor = fromCorner;
        area.SizeFromAnchors = new Vector2(StickRadius * 2.6f, StickRadius * 2.6f);
        var well = area.SceneObject.Add<Image>();
        well.Color = Palette.Slate.WithAlpha(0.45f);
        well.CornerRadius = StickRadius * 1.3f;
        var knob = ScreenBox.Create("Knob", area);
        knob.SizeFromAnchors = new Vector2(StickRadius, StickRadius);
        var knobImage = knob.SceneObject.Add<Image>();
        knobImage.Color = Palette.Orange.WithAlpha(0.85f);
        knobImage.CornerRadius = StickRadius / 2f;
        knobImage.CatchesPointer = false;
        var stick = area.SceneObject.Add<Joystick>();
        stick.touchArea = area;
        stick.stick = knob.Transform;
        stick.restriction = StickRadius;
        stick.snapsBack = true;
        return stick;
    }
}
