/*
 * Tests templates, object trees that are built but never run, and EngineObject.Copy, which makes
 * live objects from them. BuildGun fills a Gun with references inside the tree, references outside
 * it and plain data. In a copy, inside references lead to the copied counterparts, outside ones
 * stay as they were, and Serializable data is duplicated unless it is a design record. The last
 * tests cover copying by component under a parent and the registry that finds templates by name.
 */
using System.Numerics;
using Platform.Engine;

namespace Tests.Engine;

public class TemplateTests
{
    [Serializable]
    public sealed class Entry
    {
        public string message = "";
        public int bonus;
    }

    /// <summary>
    /// Has no Serializable attribute, so a copy keeps the reference instead of duplicating the
    /// object, unlike Entry.
    /// </summary>
    public sealed class SharedRecord { public int value; }

    public sealed class Gun : Script
    {
        public int damage = 10;
        public Transform? shootPoint;
        public Gun? self;
        public Entry[] entries = [];
        public List<Transform> points = new();
        /// <summary>
        /// The comparer has to survive the copy: the test looks up SHOOT where shoot was stored.
        /// </summary>
        public Dictionary<string, Transform> named = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<Transform> touching = new();
        public SharedRecord? record;
        public SceneObject? outside;
        /// <summary>
        /// Left out of a copy, which holds the default 0 in place of the template's 7.
        /// </summary>
        [NonSerialized] public int runtimeOnly;
        /// <summary>
        /// Stays 0 in a template, so a copy's single OnCreated brings it to 1.
        /// </summary>
        public int awakeCount;

        protected override void OnCreated() => awakeCount++;
    }

    private static (SceneObject template, Gun gun) BuildGun(SharedRecord record, SceneObject outside)
    {
        var root = Template.Create("Gun");
        // Parented under the template root, so it belongs to the template and references to its
        // transform count as inside.
        var point = new SceneObject("ShootPoint", root.Transform);
        point.Transform.LocalPosition = new Vector3(1f, 0.5f, 0f);
        var gun = root.Add<Gun>();
        gun.damage = 25;
        gun.shootPoint = point.Transform;
        // A reference back to the owner, so copying has to cope with cycles.
        gun.self = gun;
        gun.entries = [new Entry { message = "Double", bonus = 1 }];
        gun.points.Add(point.Transform);
        gun.named["shoot"] = point.Transform;
        gun.touching.Add(point.Transform);
        gun.record = record;
        // The callers make this object in the scene, not under root, so copies must go on pointing
        // to it.
        gun.outside = outside;
        gun.runtimeOnly = 7;
        return (root, gun);
    }

    [Fact]
    public void TemplateIsReadableButNeverRuns()
    {
        using var f = new EngineFixture();
        f.LoadScene("s", _ => { });
        var (template, gun) = BuildGun(new SharedRecord(), new SceneObject("outside"));
        f.Host.Step(3);
        Assert.False(template.IsActive);
        Assert.Equal(25, gun.damage);
        Assert.Equal(0, gun.awakeCount);
        // Templates stay out of lookups even when inactive objects are asked for.
        Assert.Null(EngineObject.FindFirst<Gun>(includeInactive: true));
    }

    [Fact]
    public void CopyRemapsInsideReferencesKeepsOutsideOnesAndSharesNoState()
    {
        using var f = new EngineFixture();
        f.LoadScene("s", _ => { });
        var record = new SharedRecord();
        var outside = new SceneObject("outside");
        var (template, original) = BuildGun(record, outside);

        var copy = EngineObject.Copy(template, new Vector3(5f, 2f, 0f), 90f).Get<Gun>()!;

        // OnCreated has run inside Copy; no frame has been stepped since.
        Assert.Equal(1, copy.awakeCount);
        Assert.Equal(25, copy.damage);
        Assert.NotSame(original.shootPoint, copy.shootPoint);
        // The copied point hangs under the copied root, and the list, dictionary and set below
        // must hold that same point.
        Assert.Same(copy.Transform, copy.shootPoint!.Parent);
        Assert.Same(copy, copy.self);
        Assert.Same(copy.shootPoint, copy.points[0]);
        Assert.Same(copy.shootPoint, copy.named["SHOOT"]);
        Assert.Same(copy.shootPoint, Assert.Single(copy.touching));
        Assert.Same(record, copy.record);
        Assert.Same(outside, copy.outside);
        Assert.Equal(0, copy.runtimeOnly);
        // Rotated by 90°: local (1, 0.5) lands at (-0.5, 1) from the root.
        Assert.Equal(5f - 0.5f, copy.shootPoint.Position.X, 4);
        Assert.Equal(2f + 1f, copy.shootPoint.Position.Y, 4);

        // Changes data in the copy that a shallow copy would share, then checks that the original
        // is untouched.
        copy.entries[0].bonus = 99;
        copy.points.Clear();
        copy.named.Clear();
        copy.touching.Clear();
        copy.damage = 1;
        Assert.Equal(1, original.entries[0].bonus);
        Assert.Single(original.points);
        Assert.Same(original.shootPoint, original.named["shoot"]);
        Assert.Same(original.shootPoint, Assert.Single(original.touching));
        Assert.Equal(25, original.damage);
        Assert.Same(original.shootPoint, original.points[0]);
    }

    [Serializable, DesignRecord]
    public class CharacterRecord { public string title = ""; public int speed; }

    /// <summary>
    /// Carries no DesignRecord attribute of its own, yet is shared like its base class.
    /// </summary>
    [Serializable]
    public sealed class HeavyRecord : CharacterRecord { }

    public sealed class Fighter : Script
    {
        public CharacterRecord? character;
        public CharacterRecord? heavy;
        public CharacterRecord[] picks = [];
        public List<CharacterRecord> roster = new();
        public Dictionary<string, CharacterRecord> byName = new();
        public Entry? ownEntry;
    }

    [Fact]
    public void DesignRecordsAreSharedByEveryCopyWhileOtherSerializableDataIsCopied()
    {
        using var f = new EngineFixture();
        f.LoadScene("s", _ => { });
        var light = new CharacterRecord { title = "Light", speed = 7 };
        var heavy = new HeavyRecord { title = "Heavy", speed = 3 };
        var template = Template.Create("Fighter");
        var original = template.Add<Fighter>();
        original.character = light;
        original.heavy = heavy;
        original.picks = [light, heavy];
        original.roster.Add(heavy);
        original.byName["light"] = light;
        original.ownEntry = new Entry { message = "own" };

        var first = EngineObject.Copy(template).Get<Fighter>()!;
        // Copied from a live copy, not from the template, so sharing must also hold over a second
        // generation.
        var second = EngineObject.Copy(first.SceneObject).Get<Fighter>()!;

        foreach (var copy in new[] { first, second })
        {
            Assert.Same(light, copy.character);
            Assert.Same(heavy, copy.heavy);
            Assert.Same(light, copy.picks[0]);
            Assert.Same(heavy, copy.picks[1]);
            Assert.Same(heavy, Assert.Single(copy.roster));
            Assert.Same(light, copy.byName["light"]);
            // The array itself is new although the records in it are shared.
            Assert.NotSame(original.picks, copy.picks);
            Assert.NotSame(original.ownEntry, copy.ownEntry);
            Assert.Equal("own", copy.ownEntry!.message);
        }
    }

    [Fact]
    public void CopiedComponentIsTheMatchingComponentAndStartsBeforeNextUpdate()
    {
        using var f = new EngineFixture();
        f.LoadScene("s", _ => { });
        var template = Template.Create("Fx");
        template.Add<Recorder>();
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);

        // Given a component, Copy duplicates the object that holds it and returns the matching
        // component. The copy sits at the parent's origin, so its world X is the parent's 10.
        var copy = EngineObject.Copy(template.Get<Recorder>()!, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(10f, copy.Transform.Position.X);
        // Both hooks ran inside Copy, while OnStarted waits for the step below.
        Assert.Equal(["Fx.OnCreated", "Fx.OnEnabled"], f.Events);
        f.Host.Step();
        Assert.Equal("Fx.OnStarted", f.Events[2]);
    }

    [Fact]
    public void RegistryFindsTemplatesByNameAndLogsUnknownNames()
    {
        using var f = new EngineFixture();
        var sink = new Platform.Engine.Logging.MemoryLogSink();
        f.Runtime.Log.AddSink(sink);
        var t = Template.Create("Bot");
        f.Runtime.Templates.Register("Bot", t);
        Assert.Same(t, f.Runtime.Templates.Get("Bot"));
        // An unknown name gives null and a logged error, not an exception.
        Assert.Null(f.Runtime.Templates.Get("Nobody"));
        Assert.True(sink.Contains(Platform.Engine.Logging.LogLevel.Error, "Nobody"));
        // Register accepts templates only; an ordinary scene object is refused.
        Assert.Throws<ArgumentException>(() => f.Runtime.Templates.Register("Live", new SceneObject("live")));
    }
}
