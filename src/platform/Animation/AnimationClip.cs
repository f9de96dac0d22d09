using System.Numerics;
using Platform.Rendering;

namespace Platform.Animation;

/// <summary>
/// Keyed changes over <see cref="Length"/> seconds, built once at load and shared. Tracks name their
/// object by a path of child names from the animator's object ("" for the object itself,
/// "Body/Arm" for a grandchild). Sprite frames and activation hold until the next key; positions
/// and scales move in straight lines between keys and hold before the first and after the last.
/// Events call an operation by name on the animator's object when the clip's time passes them.
/// <para><b>Interface objects.</b> Sprite frames also key an interface <see cref="UI.Image"/>;
/// <see cref="Colors"/> keys the colour of an image, a text label, a sprite or world text;
/// <see cref="BoxPosition"/> moves an interface box (its <see cref="UI.ScreenBox.PositionFromAnchor"/>),
/// whose place is its box rather than its transform's position.</para>
/// </summary>
public sealed class AnimationClip
{
    internal readonly List<SpriteTrack> spriteTracks = new();
    internal readonly List<ActiveTrack> activeTracks = new();
    internal readonly List<VectorTrack> vectorTracks = new();
    internal readonly List<ColorTrack> colorTracks = new();
    internal readonly List<ClipEvent> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), $"clip '{name}' needs a positive length, not {length}");
        this.Name = name;
        this.Length = length;
        this.Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    /// <summary>A looping clip starts over at its end; another one holds its last pose.</summary>
    public bool Loop { get; }

    /// <summary>Frames shown by the sprite visual, or the interface image, at <paramref name="path"/>.</summary>
    public AnimationClip Sprites(string path, params (float time, Sprite? sprite)[] keys)
    {
        spriteTracks.Add(new SpriteTrack(path, Times(keys.Select(k => k.time)), keys.Select(k => k.sprite).ToArray()));
        return this;
    }

    /// <summary>Frames of equal length from time 0, one per sprite.</summary>
    public AnimationClip Frames(string path, float frameTime, params Sprite[] frames) =>
        Sprites(path, frames.Select((s, i) => (i * frameTime, (Sprite?)s)).ToArray());

    /// <summary>Switches the object at <paramref name="path"/> on and off.</summary>
    public AnimationClip Active(string path, params (float time, bool active)[] keys)
    {
        activeTracks.Add(new ActiveTrack(path, Times(keys.Select(k => k.time)), keys.Select(k => k.active).ToArray()));
        return this;
    }

    public AnimationClip LocalPosition(string path, params (float time, Vector3 value)[] keys) => Vectors(path, VectorTarget.LocalPosition, keys);

    public AnimationClip LocalScale(string path, params (float time, Vector3 value)[] keys) => Vectors(path, VectorTarget.LocalScale, keys);

    /// <summary>Moves the interface box at <paramref name="path"/>: its offset from its anchors, in canvas units.</summary>
    public AnimationClip BoxPosition(string path, params (float time, Vector2 value)[] keys) =>
        Vectors(path, VectorTarget.BoxPosition, keys.Select(k => (k.time, new Vector3(k.value, 0f))).ToArray());

    /// <summary>Colours of the image, text label, sprite or world text at <paramref name="path"/>, blended between keys.</summary>
    public AnimationClip Colors(string path, params (float time, Color color)[] keys)
    {
        colorTracks.Add(new ColorTrack(path, Times(keys.Select(k => k.time)), keys.Select(k => k.color).ToArray()));
        return this;
    }

    /// <summary>Calls <paramref name="operation"/> (no arguments) on every component of the animator's object that has it.</summary>
    public AnimationClip Event(float time, string operation)
    {
        if (time < 0f || time > Length) throw new ArgumentOutOfRangeException(nameof(time), $"event '{operation}' at {time} s lies outside clip '{Name}' of {Length} s");
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > time) i--;
        events.Insert(i, new ClipEvent(time, operation));
        return this;
    }

    private AnimationClip Vectors(string path, VectorTarget target, (float time, Vector3 value)[] keys)
    {
        vectorTracks.Add(new VectorTrack(path, target, Times(keys.Select(k => k.time)), keys.Select(k => k.value).ToArray()));
        return this;
    }

    private float[] Times(IEnumerable<float> times)
    {
        var array = times.ToArray();
        if (array.Length == 0) throw new ArgumentException($"a track of clip '{Name}' has no keys");
        for (int i = 1; i < array.Length; i++)
            if (array[i] < array[i - 1]) throw new ArgumentException($"keys of clip '{Name}' are out of time order at {array[i]} s");
        return array;
    }
}
