using Platform.Engine;
using Platform.Rendering;

namespace Platform.Animation;

internal readonly record struct EventReceiver(Script Target, Action<Component> Call);

/// <summary>
/// One clip's tracks and events resolved against one animator's objects, once, when the animator
/// first plays. What cannot be resolved is logged then, one error per name, and skipped ever after.
/// </summary>
internal sealed class ClipBinding
{
    public readonly SpriteVisual?[] Sprites;
    public readonly SceneObject?[] Actives;
    public readonly Transform?[] Vectors;
    public readonly EventReceiver[][] Receivers;

    public ClipBinding(AnimationClip clip, Animator animator)
    {
        Sprites = clip.spriteTracks.Select(t => FindRenderer(clip, animator, t.Path)).ToArray();
        Actives = clip.activeTracks.Select(t => Find(clip, animator, t.Path)?.SceneObject).ToArray();
        Vectors = clip.vectorTracks.Select(t => Find(clip, animator, t.Path)).ToArray();
        Receivers = clip.events.Select(e => ReceiversOf(clip, animator, e.Operation)).ToArray();
    }

    private static SpriteVisual? FindRenderer(AnimationClip clip, Animator animator, string path)
    {
        var t = Find(clip, animator, path);
        if (t is null) return null;
        var r = t.SceneObject.Get<SpriteVisual>();
        if (r is null)
            Runtime.Current.Log.Error($"Clip '{clip.Name}' of the animator on '{animator.SceneObject.Name}' keys sprites of '{Describe(path)}', which has no SpriteVisual");
        return r;
    }

    private static Transform? Find(AnimationClip clip, Animator animator, string path)
    {
        var t = animator.Transform;
        if (path.Length == 0) return t;
        foreach (var part in path.Split('/'))
        {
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
