/*
 * Copies a hierarchy in two passes. Clone first has CopyTree build the new objects and components,
 * recording each original with its copy in an identity map, then runs CopyFields over the recorded
 * component pairs, where CopyValue decides whether a value is copied, redirected or shared. The
 * order matters: a reference can be redirected only once the whole hierarchy is in the map.
 * Collections and data objects join the same map as they are copied, so its contents must belong
 * to a single copy.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Platform.Engine;

/// <summary>
/// Deep-copies an object hierarchy. Every script field is copied: references to objects and
/// components inside the hierarchy point to their copies, references outside stay as they are
/// (shared records, other templates); arrays, lists, dictionaries, hash sets and [Serializable]
/// classes are copied element by element; [NonSerialized] fields keep the new instance's defaults.
/// Classes marked <see cref="DesignRecordAttribute"/> are never copied: the copy shares them.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();
    private static readonly ConcurrentDictionary<Type, bool> s_copiedByValue = new();

    // The tables of one copy, emptied and kept for the next copy on the thread, so that copying
    // a template again does not grow them anew (a copy started while one is being made gets its own).
    [ThreadStatic] private static Tables? t_tables;

    private sealed class Tables
    {
        /// <summary>
        /// Keyed by reference, so two distinct objects that compare equal still get a copy each.
        /// </summary>
        public readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component from, Component to)> pairs = new();
        public bool inUse;
    }

    public static SceneObject Clone(SceneObject original, Transform? parent, Scene? scene)
    {
        // A copy started inside another on this thread, for instance by a component's constructor,
        // finds the kept tables in use and gets new ones, while t_tables goes on holding the outer
        // set.
        var tables = t_tables is { inUse: false } kept ? kept : new Tables();
        t_tables ??= tables;
        tables.inUse = true;
        try
        {
            var (map, pairs) = (tables.map, tables.pairs);
            var copy = CopyTree(original, map, pairs);
            // With a parent given, the scene argument is not used.
            if (parent is not null) parent.AttachChildRaw(copy.Transform);
            else
            {
                copy.scene = scene;
                scene?.AddRoot(copy);
            }
            // Runs only after the whole tree exists: if X on the root refers to Y on a child, Y's
            // copy is already in the map when X's fields are copied, so the new X gets the new Y.
            foreach (var (from, to) in pairs) CopyFields(from, to, map);
            return copy;
        }
        finally
        {
            // Runs on failure too; entries left behind would redirect the next copy to objects of
            // this one and keep them alive.
            tables.map.Clear();
            tables.pairs.Clear();
            tables.inUse = false;
        }
    }

    private static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(src.Name, (Scene?)null) { Tag = src.Tag };
        if (!src.IsOn) dst.SetOnRaw(false);
        var st = src.Transform;
        var dt = dst.Transform;
        dt.LocalPosition = st.LocalPosition;
        dt.LocalAngle = st.LocalAngle;
        dt.LocalScale = st.LocalScale;
        map[src] = dst;
        map[st] = dt;
        for (int i = 0; i < src.components.Count; i++)
        {
            var c = src.components[i];
            // The new object already has its own Transform, filled in above. Removed components
            // get no map entry, so a reference to one still points at the original.
            if (c is Transform || c.IsRemoved) continue;
            // Runs the parameterless constructor, public or not, which gives [NonSerialized]
            // fields their defaults; a component type without one makes the copy throw.
            var n = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            n.Attach(dst);
            if (c is SwitchableComponent sc) ((SwitchableComponent)n).SetEnabledRaw(sc.Enabled);
            dst.components.Add(n);
            map[c] = n;
            pairs.Add((c, n));
        }
        foreach (var child in st.children)
        {
            if (child.SceneObject.IsRemoved) continue;
            var childCopy = CopyTree(child.SceneObject, map, pairs);
            dt.AttachChildRaw(childCopy.Transform);
        }
        return dst;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate: return value;
        }
        var type = value.GetType();
        // Structs are taken whole, so references inside them are not redirected.
        if (type.IsValueType) return value;
        if (map.TryGetValue(value, out var done)) return done;
        if (value is Array array)
        {
            var et = type.GetElementType()!;
            if (et.IsValueType) return array.Clone();
            var copy = Array.CreateInstance(et, array.Length);
            // Entered before the elements are copied, so an array that contains itself, directly
            // or through others, ends in a map hit instead of endless recursion.
            map[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        // Matches the exact generic type only: a class derived from List falls through to the end
        // and is shared.
        var generic = type.IsGenericType ? type.GetGenericTypeDefinition() : null;
        if (generic == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            map[value] = list;
            foreach (var item in (IList)value) list.Add(CopyValue(item, map));
            return list;
        }
        if (generic == typeof(Dictionary<,>))
        {
            // Keeps the original's comparer, so a case-insensitive dictionary stays so.
            var dictionary = (IDictionary)Activator.CreateInstance(type, ComparerOf(type, value))!;
            map[value] = dictionary;
            foreach (DictionaryEntry entry in (IDictionary)value)
                dictionary.Add(CopyValue(entry.Key, map)!, CopyValue(entry.Value, map));
            return dictionary;
        }
        if (generic == typeof(HashSet<>))
        {
            var set = Activator.CreateInstance(type, ComparerOf(type, value))!;
            map[value] = set;
            // HashSet has no non-generic interface for adding, hence the call by reflection.
            var add = type.GetMethod(nameof(HashSet<int>.Add))!;
            foreach (var item in (IEnumerable)value) add.Invoke(set, [CopyValue(item, map)]);
            return set;
        }
        if (CopiedByValue(type))
        {
            // No constructor runs here, so [NonSerialized] fields of such a class start as zero or
            // null, whatever its initialisers say.
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            CopyFields(value, copy, map);
            return copy;
        }
        return value;
    }

    /// <summary>A [Serializable] class that is neither a collection nor a design record.</summary>
    private static bool CopiedByValue(Type type) => s_copiedByValue.GetOrAdd(type, static t =>
        t.IsDefined(typeof(SerializableAttribute), false) &&
        !typeof(IEnumerable).IsAssignableFrom(t) &&
        !t.IsDefined(typeof(DesignRecordAttribute), inherit: true));

    private static object ComparerOf(Type collectionType, object collection) =>
        collectionType.GetProperty("Comparer")!.GetValue(collection)!;

    /// <summary>Instance fields declared by the type and its bases below the engine's own classes.</summary>
    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var result = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(object) && !IsEngineBase(k); k = k.BaseType)
        {
            // Reflection does not return a base class's private fields through a derived type, so
            // each level is asked for its own.
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                result.Add(f);
            }
        }
        return result.ToArray();
    });

    /// <summary>
    /// The field walk stops at these classes, so state they hold must be carried over explicitly,
    /// as CopyTree does with Enabled.
    /// </summary>
    private static bool IsEngineBase(Type t) =>
        t == typeof(EngineObject) || t == typeof(Component) || t == typeof(SwitchableComponent) || t == typeof(Script);
}
