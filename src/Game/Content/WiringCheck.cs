using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Orlenta.Content;

/// <summary>
/// The wiring the builders make, checked once where it is made: in every registered template, in
/// every object a scene's build makes, and in every template their scripts hold, each designer
/// reference is set, each template name is registered and each pool name is one of the match's pools.
/// </summary>
/// <remarks>
/// A designer reference is a public field of a game script (or of the owned data such a field
/// holds, a [Serializable] class that is not a design record) of a reference type other than
/// string, and the elements of such an array or list. One declared non-nullable must be set; one
/// declared nullable (<c>?</c>) is optional. A reference the script finds for itself when its copy
/// starts is marked [NonSerialized]: copies do not carry it, so a template leaves it empty. A
/// template name is a string field whose name ends in "Prefab"; the pool names are the fields of
/// <see cref="PoolNameFields"/>, resolved among the pools of the client's designer data (the match
/// scene's pooler has the same).
/// </remarks>
public static class WiringCheck
{
    /// <summary>The string fields that name a pool of the match's pooler, and whether an empty one means no pool.</summary>
    public static readonly (Type script, string field, bool mayBeEmpty)[] PoolNameFields =
    {
        (typeof(Weapon), nameof(Weapon.projectile), false),
        (typeof(Projectile), nameof(Projectile.bodyHitVFX), true),
        (typeof(Projectile), nameof(Projectile.explosionVFX), true),
        (typeof(Projectile), nameof(Projectile.obstacleHitVFX), true),
        (typeof(Projectile), nameof(Projectile.shieldHitVFX), true),
    };

    /// <summary>How a string field that names a template ends.</summary>
    public const string TemplateNameSuffix = "Prefab";

    /// <summary>Checks every template registered with <paramref name="runtime"/>; holes throw a <see cref="ContentException"/> naming each.</summary>
    public static void Templates(Runtime runtime)
    {
        var walk = new Walk(runtime);
        foreach (var name in runtime.Templates.Names)
            if (runtime.Templates.Get(name) is { } template) walk.Tree(template);
        walk.ThrowIfBroken();
    }

    /// <summary>
    /// Checks every object of <paramref name="scene"/> and the templates they hold, as the last step
    /// of the scene's build; holes throw a <see cref="ContentException"/> naming each.
    /// </summary>
    public static void Scene(Scene scene)
    {
        var walk = new Walk(Runtime.Current);
        foreach (var root in scene.GetRootObjects()) walk.Tree(root);
        walk.ThrowIfBroken();
    }

    /// <summary>The holes of the tree under <paramref name="root"/> and of the templates it holds, in tree order; empty when it is sound.</summary>
    public static List<ContentProblem> Check(Runtime runtime, SceneObject root)
    {
        var walk = new Walk(runtime);
        walk.Tree(root);
        return walk.problems;
    }

    /// <summary>
    /// One pass over some trees: the problems found, and the templates already walked. A sound tree
    /// costs no strings: an object's path and a field's name are spelled out only for a hole.
    /// </summary>
    private sealed class Walk
    {
        public readonly List<ContentProblem> problems = new();
        private readonly TemplateRegistry _templates;
        private readonly HashSet<string> _pools = new();
        private readonly HashSet<SceneObject> _walked = new(ReferenceEqualityComparer.Instance);
        private readonly List<SceneObject> _held = new();
        private readonly List<Script> _scripts = new();

        public Walk(Runtime runtime)
        {
            _templates = runtime.Templates;
            using var _ = runtime.Enter();
            if (DesignerData.Loaded is { } data)
                foreach (var pool in data.pools) _pools.Add(pool.poolName);
        }

        /// <summary>Walks the tree of <paramref name="root"/> (once, if it is a template), then the templates it holds.</summary>
        public void Tree(SceneObject root)
        {
            if (!root.IsTemplate || _walked.Add(root.Transform.Root.SceneObject)) Visit(root, root);
            for (int i = 0; i < _held.Count; i++) Visit(_held[i], _held[i]);
            _held.Clear();
        }

        public void ThrowIfBroken()
        {
            if (problems.Count > 0) throw new ContentException(problems);
        }

        private void Visit(SceneObject obj, SceneObject top)
        {
            _scripts.Clear();
            obj.GetAll(_scripts);
            for (int s = 0; s < _scripts.Count; s++)
            {
                var script = _scripts[s];
                foreach (var wire in WiresOf(script.GetType()))
                    Check(new Spot(obj, top, script.GetType().Name, null), wire, wire.Field.GetValue(script));
            }
            var transform = obj.Transform;
            for (int i = 0; i < transform.ChildCount; i++) Visit(transform.GetChild(i).SceneObject, top);
        }

        private void Check(Spot spot, Wire wire, object? value)
        {
            if (wire.Kind is WireKind.TemplateName or WireKind.PoolName)
            {
                CheckName(spot, wire, value as string ?? "");
                return;
            }
            if (value is null)
            {
                if (!wire.MayBeNull) Add(spot, wire, null, "not set");
                return;
            }
            if (wire.Kind == WireKind.Elements)
            {
                var list = (IList)value;
                for (int i = 0; i < list.Count; i++)
                {
                    if (list[i] is { } element) Value(spot, wire, i, element);
                    else if (!wire.ElementsMayBeNull) Add(spot, wire, i, "not set");
                }
            }
            else Value(spot, wire, null, value);
        }

        private void CheckName(Spot spot, Wire wire, string value)
        {
            var template = wire.Kind == WireKind.TemplateName;
            if (value.Length == 0)
            {
                if (!wire.MayBeNull) Add(spot, wire, null, template ? "no template name" : "no pool name");
            }
            else if (!(template ? _templates.Contains(value) : _pools.Contains(value)))
                Add(spot, wire, null, $"no {(template ? "template" : "pool")} named '{value}'");
        }

        /// <summary>A set value: owned data is checked field by field; a template is walked later, once.</summary>
        private void Value(Spot spot, Wire wire, int? index, object value)
        {
            if (wire.Owned is { } owned)
            {
                var inner = spot with { Field = Member(spot, wire, index) };
                foreach (var member in owned) Check(inner, member, member.Field.GetValue(value));
                return;
            }
            var obj = value switch
            {
                SceneObject o => o,
                Component c => c.SceneObject,
                _ => null,
            };
            if (obj is { IsTemplate: true } && _walked.Add(obj.Transform.Root.SceneObject)) _held.Add(obj.Transform.Root.SceneObject);
        }

        private void Add(Spot spot, Wire wire, int? index, string problem) =>
            problems.Add(new(spot.Path, Member(spot, wire, index), problem));

        /// <summary>"Script.field", with the owned data's members and an element's index where they apply.</summary>
        private static string Member(Spot spot, Wire wire, int? index)
        {
            var name = $"{spot.Field ?? spot.Script}.{wire.Field.Name}";
            return index is { } i ? $"{name}[{i}]" : name;
        }
    }

    /// <summary>
    /// Where a field sits: its object under the walked tree's top, the script's type name, and the
    /// owned data's member path when the field belongs to owned data.
    /// </summary>
    private readonly record struct Spot(SceneObject Obj, SceneObject Top, string Script, string? Field)
    {
        /// <summary>The object's path from the walked tree's top, "Top/Child/Grandchild".</summary>
        public string Path
        {
            get
            {
                var names = new List<string>();
                for (var t = Obj.Transform; ; t = t.Parent!)
                {
                    names.Add(t.SceneObject.Name);
                    if (ReferenceEquals(t.SceneObject, Top) || t.Parent is null) break;
                }
                names.Reverse();
                return string.Join("/", names);
            }
        }
    }

    private enum WireKind { Reference, Elements, TemplateName, PoolName }

    /// <summary>A field worth a look: what it holds, whether null (or an empty name) is allowed, and the fields of the owned data it holds.</summary>
    private sealed record Wire(FieldInfo Field, WireKind Kind, bool MayBeNull, bool ElementsMayBeNull = false, Wire[]? Owned = null);

    private static readonly ConcurrentDictionary<Type, Wire[]> s_wires = new();

    private static readonly Assembly s_engine = typeof(Script).Assembly;

    /// <summary>The wires of a script or of owned data, worked out once per type: its public fields below the engine's own classes.</summary>
    private static Wire[] WiresOf(Type type) => s_wires.GetOrAdd(type, static t =>
    {
        var nullability = new NullabilityInfoContext();
        var wires = new List<Wire>();
        for (var k = t; k is not null && k != typeof(object) && k.Assembly != s_engine; k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (WireOf(f, nullability) is { } wire) wires.Add(wire);
        return wires.ToArray();
    });

    private static Wire? WireOf(FieldInfo f, NullabilityInfoContext nullability)
    {
        var type = f.FieldType;
        if (type.IsValueType || f.IsDefined(typeof(NonSerializedAttribute), false) || typeof(Delegate).IsAssignableFrom(type)) return null;
        if (type == typeof(string))
        {
            if (f.Name.EndsWith(TemplateNameSuffix, StringComparison.OrdinalIgnoreCase)) return new(f, WireKind.TemplateName, MayBeNull: false);
            foreach (var (script, field, mayBeEmpty) in PoolNameFields)
                if (field == f.Name && script.IsAssignableFrom(f.DeclaringType)) return new(f, WireKind.PoolName, mayBeEmpty);
            return null;
        }
        var info = nullability.Create(f);
        bool mayBeNull = info.ReadState != NullabilityState.NotNull;
        if (ElementOf(type, info) is ({ } element, { } elementInfo))
        {
            if (element.IsValueType || element == typeof(string)) return null;
            return new(f, WireKind.Elements, mayBeNull, elementInfo.ReadState != NullabilityState.NotNull, OwnedWires(element));
        }
        return new(f, WireKind.Reference, mayBeNull, Owned: OwnedWires(type));
    }

    /// <summary>The element type of an array or list.</summary>
    private static (Type, NullabilityInfo)? ElementOf(Type type, NullabilityInfo info)
    {
        if (type.IsArray && info.ElementType is { } element) return (type.GetElementType()!, element);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return (type.GetGenericArguments()[0], info.GenericTypeArguments[0]);
        return null;
    }

    /// <summary>The wires of data a script owns (each copy gets its own: [Serializable], not a design record), or null for anything else.</summary>
    private static Wire[]? OwnedWires(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), false) && type.Assembly != s_engine &&
        !typeof(IEnumerable).IsAssignableFrom(type) && !type.IsDefined(typeof(DesignRecordAttribute), inherit: true)
            ? WiresOf(type)
            : null;
}
