using Platform.Engine;
using Platform.Rendering;

namespace Platform.Animation;

internal readonly record struct EventReceiver(Behaviour target, Action<Component> call);

/// <summary>
/// One clip's tracks and events resolved against one animator's objects, once, when the animator
/// first plays. What cannot be resolved is logged then, one error per name, and skipped ever after.
/// </summary>
internal sealed class ClipBinding
{
    public readonly SpriteRenderer?[] sprites;
    public readonly GameObject?[] actives;
    public readonly Transform?[] vectors;
    public readonly EventReceiver[][] receivers;

    public ClipBinding(AnimationClip clip, Animator animator)
    {
        sprites = clip.spriteTracks.Select(t => FindRenderer(clip, animator, t.path)).ToArray();
        actives = clip.activeTracks.Select(t => Find(clip, animator, t.path)?.gameObject).ToArray();
        vectors = clip.vectorTracks.Select(t => Find(clip, animator, t.path)).ToArray();
        receivers = clip.events.Select(e => Receivers(clip, animator, e.operation)).ToArray();
    }

    private static SpriteRenderer? FindRenderer(AnimationClip clip, Animator animator, string path)
    {
        var t = Find(clip, animator, path);
        if (t is null) return null;
        var r = t.gameObject.GetComponent<SpriteRenderer>();
        if (r is null)
            Runtime.Current.Log.Error($"Clip '{clip.name}' of the animator on '{animator.gameObject.name}' keys sprites of '{Describe(path)}', which has no SpriteRenderer");
        return r;
    }

    private static Transform? Find(AnimationClip clip, Animator animator, string path)
    {
        var t = animator.transform;
        if (path.Length == 0) return t;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t is null)
            {
                Runtime.Current.Log.Error($"Clip '{clip.name}' of the animator on '{animator.gameObject.name}' keys '{path}', which is not a child of it");
                return null;
            }
        }
        return t;
    }

    private static EventReceiver[] Receivers(AnimationClip clip, Animator animator, string operation)
    {
        var found = new List<EventReceiver>();
        var go = animator.gameObject;
        foreach (var b in go.GetComponents<Behaviour>())
        {
            var call = OperationCache.NoArgument(b.GetType(), operation);
            if (call is not null) found.Add(new EventReceiver(b, call));
        }
        if (found.Count == 0)
        {
            var types = string.Join(", ", go.GetComponents<Component>().Select(c => c.GetType().Name));
            Runtime.Current.Log.Error($"Event '{operation}' of clip '{clip.name}' on '{go.name}': none of its components ({types}) has an operation '{operation}' without parameters");
        }
        return found.ToArray();
    }

    private static string Describe(string path) => path.Length == 0 ? "the animator's own object" : path;
}
