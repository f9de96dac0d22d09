/*
 * Checks the match scene as built from the game's content, and the backdrop movement it relies on.
 * LoadMatch installs the whole game on the fixture's client, loads the scene and steps the host
 * once, and the first test then inspects the live objects. The failure test uses a second client
 * on the same host, so its missing template does not touch the fixture's client. The backdrop test
 * builds a small scene of its own and moves the camera through it.
 */
using Orlenta.Content.Art;
using Orlenta;
using Orlenta.Content;
using Platform.Engine.Logging;
using Platform.Rendering;
using Platform.Rooms.Network;

namespace Tests.Game.Content;

public sealed class MatchSceneTests : IDisposable
{
    private readonly ContentFixture _content = new();
    private readonly MemoryLogSink _log = new();

    public MatchSceneTests() => _content.Runtime.Log.AddSink(_log);

    public void Dispose() => _content.Dispose();

    /// <summary>The match scene on a client with the whole game installed, so it builds with nothing missing.</summary>
    private void LoadMatch()
    {
        // Install comes before the load because the scene is built from what it registers. The
        // active scene is checked after one host step, which gives the load a frame to finish.
        GameSetup.Install(_content.Runtime);
        _content.Runtime.Scenes.Load(MatchScene.Name);
        _content.Engine.Host.Step();
        Assert.Equal(MatchScene.Name, _content.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_match_scene_holds_the_manager_its_maps_camera_rig_controls_and_pools()
    {
        LoadMatch();
        var data = DesignerData.Loaded!;
        var gm = EngineObject.FindFirst<GameManager>()!;

        Assert.Equal((FighterTemplate.Name, true, -10f, true, true), (gm.playerPrefab, gm.deadZone, gm.deadZoneOffset, gm.showEnemyHealth, gm.doCamShakesOnDamage));
        Assert.Equal(MultiKills.Table().Select(k => k.message), gm.multiKillMessages.Select(k => k.message));
        Assert.Equal(MatchScene.ManagerSceneId, gm.SceneObject.Get<NetworkLink>()!.SceneId);

        Assert.Equal(GameContent.MapNames, gm.maps.Select(m => m.Get<MapLayout>()!.mapName));
        // The maps in the scene must be live copies, not the templates. The next check shows the
        // limit of the copying: a gun referenced from a map stays the very same object as in the
        // designer data.
        Assert.All(gm.maps, m => Assert.False(m.SceneObject.IsTemplate));
        Assert.Same(data.maps[1].Get<GameMap>()!.spawnableWeapons[3], gm.maps[1].spawnableWeapons[3]);
        Assert.All(gm.maps, m => Assert.NotNull(m.SceneObject.FindInChildren<ParallaxLayer>(includeInactive: true)));

        var cam = gm.gameCam;
        // The camera hangs directly under the rig, so moving the rig carries it along.
        Assert.Same(cam.Transform, cam.theCamera.Transform.Parent);
        Assert.Equal((6.5f, 8f), (cam.normalZoom, cam.noPlayerZoom));
        Assert.NotNull(gm.controlsManager.moveStick);
        Assert.NotSame(gm.controlsManager.moveStick, gm.controlsManager.shootStick);
        Assert.NotNull(gm.itemSpawner);
        Assert.NotNull(gm.ui);

        var pooler = EngineObject.FindFirst<ObjectPooler>()!;
        Assert.Equal(data.pools.Select(p => p.poolName), pooler.pools.Select(p => p.poolName));
        Assert.All(pooler.pools, p => Assert.Equal(Vector3.Zero, p.startingParent!.Position));
        // The scene's pooler owns separate pool entries with the same names in the same order, so
        // setting startingParent on them leaves the designer data alone.
        Assert.NotSame(data.pools[0], pooler.pools[0]);

        Assert.Same(data.characters, DataCarrier.characters);
    }

    [Fact]
    public void Broken_content_leaves_the_scene_empty_with_a_line_naming_the_record()
    {
        var other = _content.Engine.Host.Add();
        // FindFirst and the scene load must run inside this client, or they would look at the
        // fixture's client instead.
        using (other.Enter())
        {
            var log = new MemoryLogSink();
            other.Log.AddSink(log);
            // Leaves out the Sniper gun template, which the Rooftops map names at its first weapon
            // point. That one gap must stop the whole build: no manager exists, and a single error
            // names the record.
            ContentFixture.Register(other, "Sniper");
            MatchScene.Register(other);
            other.Scenes.Load(MatchScene.Name);
            _content.Engine.Host.Step();
            Assert.Null(EngineObject.FindFirst<GameManager>());
            var line = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
            Assert.StartsWith("The match scene cannot be built: Broken designer data:", line.Message);
            Assert.Contains("map 'Rooftops', weaponSpawnPoints[0].onlySpawnThisHere: no gun template named 'Sniper'", line.Message);
        }
    }

    [Fact]
    public void Backdrop_layers_follow_the_camera_by_their_factor_and_keep_covering_the_view()
    {
        SceneObject layer = null!, sky = null!;
        Camera camera = null!;
        _content.Engine.LoadScene("backdrop", _ =>
        {
            camera = new SceneObject("Camera").Add<Camera>();
            layer = new SceneObject("Far");
            layer.Transform.Position = new Vector3(0f, -3f, 0f);
            var far = layer.Add<ParallaxLayer>();
            far.factor = LevelArt.FarParallax;
            far.repeatWidth = LevelArt.LayerWidth;
            sky = new SceneObject("Sky");
            var s = sky.Add<ParallaxLayer>();
            s.factor = 1f;
            s.followY = true;
        });
        // The jumps go both ways and are far apart, with one step after each, so the layer has to
        // settle on the right copy within a single frame.
        foreach (var x in new[] { 10f, 100f, -250f })
        {
            camera.Transform.Position = new Vector3(x, 4f, -10f);
            _content.Engine.Host.Step();
            var p = layer.Transform.Position;
            Assert.Equal(-3f, p.Y);
            // Where a copy would sit without repeats, moved by whole copies: never more than half a copy from the camera's share.
            Assert.Equal(0f, (p.X - x * LevelArt.FarParallax) % LevelArt.LayerWidth, 3);
            Assert.InRange(MathF.Abs(p.X - x), 0f, LevelArt.LayerWidth / 2f + 0.01f);
            // With factor 1 and followY the sky takes the camera's x and y whole, but keeps its
            // own z of 0 rather than the camera's -10.
            Assert.Equal(new Vector3(x, 4f, 0f), sky.Transform.Position);
        }
    }
}
