/*
 * Turns a clip's track paths and event names into direct references. The constructor walks the
 * clip's lists in order, and entry i of an array belongs to item i of its list; what is missing
 * keeps its place as null or as an empty receiver array. Paths go through Find, which starts at
 * the animator's own transform, and FindPart then picks the component a track needs from the
 * object found.
 */
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Animation;

internal readonly record struct EventReceiver(Script Target, Action<Component> Call);

/// <summary>
/// One clip's tracks and events resolved against one animator's objects, once, when the animator
/// first plays. What cannot be resolved is logged then, one error per name, and skipped ever after.
/// </summary>
internal sealed class ClipBinding
{
    /// <summary>A <see cref="SpriteVisual"/> or an <see cref="Image"/> per sprite track.</summary>
    public readonly Component?[] Sprites;
    public readonly SceneObject?[] Actives;
    public readonly Transform?[] Vectors;
    /// <summary>The box of each vector track that moves one; null for the others.</summary>
    public readonly ScreenBox?[] Boxes;
    /// <summary>A <see cref="Graphic"/>, <see cref="SpriteVisual"/> or <see cref="WorldText"/> per colour track.</summary>
    public readonly Component?[] Tinted;
    /// <summary>
    /// One inner array per clip event, empty when no script answers to it.
    /// </summary>
    public readonly EventReceiver[][] Receivers;

    public ClipBinding(AnimationClip clip, Animator animator)
    {
        Sprites = clip.spriteTracks.Select(t => FindPart(clip, animator, t.Path, "sprites", "SpriteVisual or Image",
            go => go.Get<SpriteVisual>() ?? (Component?)go.Get<Image>())).ToArray();
        Actives = clip.activeTracks.Select(t => Find(clip, animator, t.Path)?.SceneObject).ToArray();
        // Box tracks are left null here without a lookup, so a bad path is logged by the Boxes
        // line alone and not twice.
        Vectors = clip.vectorTracks.Select(t => t.Target == VectorTarget.BoxPosition ? null : Find(clip, animator, t.Path)).ToArray();
        Boxes = clip.vectorTracks.Select(t => t.Target != VectorTarget.BoxPosition ? null
            : FindPart(clip, animator, t.Path, "the box position", "ScreenBox", go => go.Get<ScreenBox>())).ToArray();
        // Where an object has several of these, the first in this order wins.
        Tinted = clip.colorTracks.Select(t => FindPart(clip, animator, t.Path, "colours", "Graphic, SpriteVisual or WorldText",
            go => go.Get<Graphic>() ?? go.Get<SpriteVisual>() ?? (Component?)go.Get<WorldText>())).ToArray();
        Receivers = clip.events.Select(e => ReceiversOf(clip, animator, e.Operation)).ToArray();
    }

    private static T? FindPart<T>(AnimationClip clip, Animator animator, string path, string keyed, string wanted, Func<SceneObject, T?> get)
        where T : Component
    {
        var t = Find(clip, animator, path);
        // Find has already logged the bad path, so no second error is added.
        if (t is null) return null;
        var part = get(t.SceneObject);
        if (part is null)
            Runtime.Current.Log.Error($"Clip '{clip.Name}' of the animator on '{animator.SceneObject.Name}' keys {keyed} of '{Describe(path)}', which has no {wanted}");
        return part;
    }

    private static Transform? Find(AnimationClip clip, Animator animator, string path)
    {
        var t = animator.Transform;
        // An empty path means the animator's own object; Split would instead give one empty name
        // to search for.
        if (path.Length == 0) return t;
        foreach (var part in path.Split('/'))
        {
            // Each segment is sought under the one before: 'Body/Arm' takes the child Body, then
            // Arm under it.
            t = t.FindChild(part);
            if (t is null)
            {
                Runtime.Current.Log.Error($"Clip '{clip.Name}' of the animator on '{animator.SceneObject.Name}' keys '{path}', which is not a child of it");
                return null;
            }
        }
        return t;
    }

    private static EventReceiver[] ReceiversOf(AnimationClip clip, Animator animator, string operation)
    {
        var found = new List<EventReceiver>();
        var go = animator.SceneObject;
        // Every script with a matching operation gets an entry, so one event can have several
        // receivers.
        foreach (var b in go.GetAll<Script>())
        {
            var call = OperationCache.NoArgument(b.GetType(), operation);
            if (call is not null) found.Add(new EventReceiver(b, call));
        }
        if (found.Count == 0)
        {
            var types = string.Join(", ", go.GetAll<Component>().Select(c => c.GetType().Name));
            Runtime.Current.Log.Error($"Event '{operation}' of clip '{clip.Name}' on '{go.Name}': none of its components ({types}) has an operation '{operation}' without parameters");
        }
        return found.ToArray();
    }

    private static string Describe(string path) => path.Length == 0 ? "the animator's own object" : path;
}
