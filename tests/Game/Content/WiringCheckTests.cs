/*
 * Tests the check that finds unset references and unknown pool names, first on a small hand-built
 * tree and then where the game applies it. Arena gives a fully wired tree, Loaded makes its pools
 * the client's designer data, and each hole test breaks one reference and expects one problem with
 * its path, field and reason. The later tests install the game and build its scenes through
 * Shipped and Load, expecting either no build failure or one log line that lists the holes.
 */
using Orlenta;
using Orlenta.Content;
using Platform.Engine.Logging;
using Platform.Rendering;
using Platform.UI;
using Tests.Engine;

namespace Tests.Game.Content;

public sealed class WiringCheckTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// A map template that holds a gun, with a pooler whose one pool's template is the gun's bullet,
    /// every reference wired and the optional ones (muzzle flash, icon, dead-zone effect, hit effects) left out.
    /// </summary>
    public sealed class Arena
    {
        public readonly GameMap map;
        public readonly Weapon gun;
        public readonly Projectile bullet;
        public readonly ObjectPooler pooler;

        public Arena()
        {
            // The bullet and the gun are templates of their own, not children of the hall. The
            // check gets to them by following the pool's prefab and the map's gun list, which is
            // why their problems carry the paths "bullet" and "pistol".
            bullet = Template.Create("bullet").Add<Projectile>();
            bullet.spriteObj = new SceneObject("Look", bullet.Transform);

            gun = Template.Create("pistol").Add<Weapon>();
            // Matches the pool's poolName below, not the template's name, which is written
            // "bullet".
            gun.projectile = "Bullet";
            gun.shootPoint = new SceneObject("Muzzle", gun.Transform).Transform;
            gun.spriteRenderer = gun.SceneObject.Add<SpriteVisual>();

            var root = Template.Create("hall");
            map = root.Add<GameMap>();
            map.playerSpawnPoints.Add(new SceneObject("Spawn", root.Transform).Transform);
            map.spawnableWeapons = new[] { gun };
            map.weaponSpawnPoints = new[] { new GameMap.WeaponSpawnPoint { point = new SceneObject("Rack", root.Transform).Transform } };
            // Sits on a child of the root, so a hole in it is reported under "hall/Pools".
            pooler = new SceneObject("Pools", root.Transform).Add<ObjectPooler>();
            pooler.pools = new[] { new ObjectPooler.Pool { poolName = "Bullet", prefab = bullet.SceneObject } };
        }

        public SceneObject Root => map.SceneObject;
    }

    /// <summary>The arena on this client, with its pool as the client's designer data.</summary>
    private Arena Loaded()
    {
        var arena = new Arena();
        // The loaded data and the pooler share one array, so a hole made later in
        // arena.pooler.pools is seen through both.
        DesignerData.Load(() => new DesignerData { pools = arena.pooler.pools });
        return arena;
    }

    [Fact]
    public void A_wired_tree_passes_with_its_optional_references_and_what_copies_find_when_they_start_left_empty()
    {
        var arena = Loaded();
        Assert.Empty(WiringCheck.Check(_engine.Runtime, arena.Root));
        // Confirms that the clean result above was reached with these two fields really empty: the
        // muzzle flash is optional, and the owner belongs to a copy in play.
        Assert.Null(arena.gun.muzzleFlash);
        Assert.Null(arena.gun.owner);
    }

    /// <summary>
    /// Each row holds a label, the change that makes the hole, and the path, field and problem
    /// expected. Array places appear with their index, as in weaponSpawnPoints[0].point. An unset
    /// pool name and a name without a pool are separate problems.
    /// </summary>
    public static TheoryData<string, Action<Arena>, string, string, string> Holes => new()
    {
        { "a held gun without its muzzle", a => a.gun.shootPoint = null!, "pistol", "Weapon.shootPoint", "not set" },
        { "an empty place among the guns", a => a.map.spawnableWeapons = new Weapon[1], "hall", "GameMap.spawnableWeapons[0]", "not set" },
        { "a spawn point without its place", a => a.map.weaponSpawnPoints[0].point = null!, "hall", "GameMap.weaponSpawnPoints[0].point", "not set" },
        { "a pool without its template, on a child", a => a.pooler.pools[0].prefab = null!, "hall/Pools", "ObjectPooler.pools[0].prefab", "not set" },
        { "a gun's pool that is not there", a => a.gun.projectile = "Dart", "pistol", "Weapon.projectile", "no pool named 'Dart'" },
        { "a gun without a pool name", a => a.gun.projectile = "", "pistol", "Weapon.projectile", "no pool name" },
        { "a pooled bullet's effect that is not there", a => a.bullet.bodyHitVFX = "Smoke", "bullet", "Projectile.bodyHitVFX", "no pool named 'Smoke'" },
    };

    [Theory]
    [MemberData(nameof(Holes))]
    public void A_hole_is_named_by_the_objects_path_the_script_and_the_field(string why, Action<Arena> breakIt, string path, string field, string problem)
    {
        var arena = Loaded();
        breakIt(arena);
        // One hole must give exactly one problem, so a break may not set off follow-on reports
        // elsewhere in the tree.
        var found = Assert.Single(WiringCheck.Check(_engine.Runtime, arena.Root));
        Assert.True(found == new ContentProblem(path, field, problem), $"{why}: got {found}");
    }

    [Fact]
    public void A_registered_template_with_a_hole_stops_the_install_naming_it()
    {
        var stick = new SceneObject("Stick", Template.Create("Pad").Transform).Add<Joystick>();
        // The touch area is wired so that the stick reference is the only hole left, which lets
        // the test expect a single problem.
        stick.touchArea = stick.SceneObject.Add<ScreenBox>();
        // Registers the root, while the hole sits on its child, so the reported path must lead
        // down from "Pad" to "Stick".
        _engine.Runtime.Templates.Register("Pad", stick.Transform.Root.SceneObject);

        var refused = Assert.Throws<ContentException>(() => GameSetup.Install(_engine.Runtime));
        Assert.Equal(new ContentProblem("Pad/Stick", "Joystick.stick", "not set"), Assert.Single(refused.Problems));
        Assert.Equal("Broken designer data:", refused.Message.Split(Environment.NewLine)[0]);
    }

    /// <summary>A client with the game installed and every scene it ships registered, logging to <paramref name="log"/>.</summary>
    private static void Shipped(Runtime rt, MemoryLogSink log, Action<Connector>? configure = null)
    {
        // The sink goes in first so that it also catches what is logged during install and
        // registration.
        rt.Log.AddSink(log);
        GameSetup.Install(rt);
        StartupScene.Register(rt);
        MenuScene.Register(rt, MatchScene.Name, GameContent.MapNames, configure);
    }

    /// <summary>
    /// Picks out failed scene builds by level and prefix, so other errors in the log do not count
    /// for or against a test.
    /// </summary>
    private static bool BuildFailure(LogEntry e) => e.Level == LogLevel.Error && e.Message.StartsWith("Building scene ", StringComparison.Ordinal);

    private void Load(string scene)
    {
        _engine.Runtime.Scenes.Load(scene);
        _engine.Host.Step();
        // Holds for broken builds too: a scene whose build failed still becomes the active one,
        // and the log is what tells the difference.
        Assert.Equal(scene, _engine.Runtime.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(StartupScene.Name)]
    [InlineData(MenuScene.StartName)]
    [InlineData(LoadingScene.Name)]
    [InlineData(MatchScene.Name)]
    public void Every_shipped_scene_builds_with_its_wiring_whole(string scene)
    {
        var log = new MemoryLogSink();
        Shipped(_engine.Runtime, log);
        Load(scene);
        Assert.DoesNotContain(log.Entries, BuildFailure);
    }

    /// <summary>
    /// The first case registers the content and the match scene without GameSetup.Install, so the
    /// fighter and pickup templates are missing. The second installs everything, then adds a bare
    /// Joystick to the menu's Connector, which leaves two references unset.
    /// </summary>
    public static TheoryData<string, Action<Runtime, MemoryLogSink>, string, string[]> BrokenBuilds => new()
    {
        {
            "a match with no fighter or pickup templates", (rt, log) => { rt.Log.AddSink(log); ContentFixture.Register(rt); MatchScene.Register(rt); }, MatchScene.Name,
            new[]
            {
                "GameManager, GameManager.playerPrefab: no template named 'Fighter'",
                "ItemSpawner, ItemSpawner.weaponPickupPrefab: no template named 'WeaponPickup'",
                "ItemSpawner, ItemSpawner.powerUpPickupPrefab: no template named 'PowerUpPickup'",
            }
        },
        {
            "a menu given a stick nobody wired", (rt, log) => Shipped(rt, log, c => c.SceneObject.Add<Joystick>()), MenuScene.StartName,
            new[] { "Connector, Joystick.touchArea: not set", "Connector, Joystick.stick: not set" }
        },
    };

    [Theory]
    [MemberData(nameof(BrokenBuilds))]
    public void A_scene_built_with_a_hole_logs_the_build_as_failed_with_every_hole(string why, Action<Runtime, MemoryLogSink> setUp, string scene, string[] holes)
    {
        var log = new MemoryLogSink();
        setUp(_engine.Runtime, log);
        Load(scene);
        var line = Assert.Single(log.Entries, BuildFailure);
        Assert.StartsWith($"Building scene '{scene}' failed: {typeof(ContentException).FullName}: Broken designer data:", line.Message);
        // The message is a heading, then one hole per line, then possibly a stack trace. The
        // heading is skipped and reading stops at the first line that starts with "at ", which
        // leaves just the holes.
        var listed = line.Message.Split(Environment.NewLine).Skip(1).TakeWhile(l => !l.TrimStart().StartsWith("at ")).ToArray();
        // Compares in order and in full, so an extra, missing or reordered hole fails; for the
        // stick, touchArea must come before stick.
        Assert.True(holes.SequenceEqual(listed), $"{why}: got {string.Join(" | ", listed)}");
    }
}
