using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Animation;

public sealed partial class Animator
{
    // A frame longer than a few cycles of a short looping clip skips the middle cycles' events
    // rather than firing them in a burst.
    private const int MaxCyclesPerFrame = 4;

    internal void Tick(float dt)
    {
        var c = _controller;
        if (c is null || c.states.Count == 0) return;
        _bindings ??= Bind(c);
        if (!_entered)
        {
            int next = FindTransition(c);
            if (next >= 0) Enter(next);
        }
        if (_entered)
        {
            _entered = false;
            if (!Fire(0f, 0f, true)) return;
        }
        else if (!Advance(dt * Speed * c.states[_state].Speed)) return;
        Sample();
    }

    private int FindTransition(AnimatorGraph c)
    {
        foreach (var t in c.anyStateTransitions)
            if (t.To != _state && t.Holds(_values, _done)) return t.To;
        foreach (var t in c.states[_state].Transitions)
            if (t.Holds(_values, _done)) return t.To;
        return -1;
    }

    /// <summary>Moves the clip time on; false when an event interrupted this state.</summary>
    private bool Advance(float delta)
    {
        if (!(delta > 0f)) return true;
        var clip = _controller!.states[_state].Clip;
        float length = clip.Length;
        float from = _time, to = _time + delta;
        if (!clip.Loop)
        {
            if (_done) return true;
            to = Math.Min(to, length);
            _time = to;
            if (to >= length) _done = true;
            return Fire(from, to, false);
        }
        bool includeFrom = false;
        for (int cycle = 0; cycle < MaxCyclesPerFrame; cycle++)
        {
            if (to < length)
            {
                _time = to;
                return Fire(from, to, includeFrom);
            }
            _time = 0f;
            if (!Fire(from, length, includeFrom)) return false;
            _done = true;
            to -= length;
            from = 0f;
            includeFrom = true;
        }
        _time = to % length;
        return true;
    }

    /// <summary>
    /// Calls the events in (from, to] of the current clip ([from, to] with <paramref name="includeFrom"/>),
    /// in time order; stops and returns false when one of them moved the animator to another state
    /// or switched it off.
    /// </summary>
    private bool Fire(float from, float to, bool includeFrom)
    {
        var clip = _controller!.states[_state].Clip;
        var events = clip.events;
        if (events.Count == 0) return true;
        var binding = Binding();
        int epoch = _epoch;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            if (t > to) break;
            if (t < from || (t == from && !includeFrom)) continue;
            foreach (var r in binding.Receivers[i])
            {
                if (r.Target.IsRemoved) continue;
                try { r.Call(r.Target); }
                catch (Exception e) { Runtime.Current.Lifecycle.Report(r.Target, events[i].Operation, e); }
                if (_epoch != epoch || !IsLive) return false;
            }
        }
        return true;
    }

    private void Sample()
    {
        var clip = _controller!.states[_state].Clip;
        var binding = Binding();
        float t = _time;
        for (int i = 0; i < clip.spriteTracks.Count; i++)
        {
            var frame = clip.spriteTracks[i].At(t);
            switch (binding.Sprites[i])
            {
                case SpriteVisual r: r.Sprite = frame; break;
                case Image image: image.Sprite = frame; break;
            }
        }
        for (int i = 0; i < clip.vectorTracks.Count; i++)
        {
            var track = clip.vectorTracks[i];
            if (binding.Boxes[i] is { } box)
            {
                var v = track.At(t);
                box.PositionFromAnchor = new Vector2(v.X, v.Y);
                continue;
            }
            var target = binding.Vectors[i];
            if (target is null) continue;
            if (track.Target == VectorTarget.LocalPosition) target.LocalPosition = track.At(t);
            else target.LocalScale = track.At(t);
        }
        for (int i = 0; i < clip.colorTracks.Count; i++)
        {
            var colour = clip.colorTracks[i].At(t);
            switch (binding.Tinted[i])
            {
                case Graphic g: g.Color = colour; break;
                case SpriteVisual r: r.Color = colour; break;
                case WorldText w: w.Color = colour; break;
            }
        }
        int epoch = _epoch;
        for (int i = 0; i < clip.activeTracks.Count; i++)
        {
            var go = binding.Actives[i];
            if (go is null || go.IsRemoved) continue;
            go.SetOn(clip.activeTracks[i].At(t));
            // Switching objects runs their enable hooks, which may stop or redirect this animator.
            if (_epoch != epoch || !IsLive) return;
        }
    }

    private ClipBinding Binding() => _bindings![_state];

    /// <summary>Resolves every clip of the controller at the first step, once per clip, so a bad name shows at once.</summary>
    private ClipBinding[] Bind(AnimatorGraph c)
    {
        var result = new ClipBinding[c.states.Count];
        for (int i = 0; i < result.Length; i++)
        {
            var clip = c.states[i].Clip;
            int same = c.states.FindIndex(s => s.Clip == clip);
            result[i] = same < i ? result[same] : new ClipBinding(clip, this);
        }
        return result;
    }
}
