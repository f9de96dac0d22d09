using Platform.Engine;

namespace Platform.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorGraph"/> on its object and children. Once a frame,
/// after the after-frame hooks: a state entered since the last frame (by <see cref="Play"/>, a restart or a
/// transition) shows its first pose and fires its events at 0 s; otherwise the first transition that
/// holds is taken, or the clip advances by the frame time × <see cref="Speed"/> × the state's speed,
/// firing the events it passes, and the pose at the new time is applied. Whenever it is enabled (its
/// object re-activated, a pool handing it out) it starts over: default state, time 0, parameters at
/// their defaults.
/// </summary>
public sealed partial class Animator : SwitchableComponent
{
    private AnimatorGraph? _controller;

    /// <summary>Playback speed; multiplies the frame time.</summary>
    public float Speed = 1f;

    [NonSerialized] internal int rosterIndex = -1;
    [NonSerialized] private bool[] _values = Array.Empty<bool>();
    [NonSerialized] private ClipBinding[]? _bindings;
    [NonSerialized] private int _state;
    [NonSerialized] private float _time;
    [NonSerialized] private bool _done;
    [NonSerialized] private bool _entered;
    [NonSerialized] private int _epoch;
    [NonSerialized] private HashSet<string>? _reportedNames;

    /// <summary>Setting it starts the new controller over from its default state.</summary>
    public AnimatorGraph? Graph
    {
        get => _controller;
        set
        {
            _controller = value;
            _bindings = null;
            // Ends a pass of events of the old controller even when there is no new one to enter.
            _epoch++;
            Restart();
        }
    }

    /// <summary>The name of the state playing, or "" without a controller.</summary>
    public string StateName => _controller is { } c && _state < c.states.Count ? c.states[_state].Name : "";

    /// <summary>Seconds into the current state's clip (wrapped for a looping clip).</summary>
    public float StateTime => _time;

    public void SetFlag(string parameter, bool value)
    {
        int i = ParameterIndex(parameter);
        if (i >= 0) _values[i] = value;
    }

    public bool GetFlag(string parameter)
    {
        int i = ParameterIndex(parameter);
        return i >= 0 && _values[i];
    }

    /// <summary>Starts the named state from its beginning, even when it is the one playing.</summary>
    public void Play(string stateName)
    {
        int i = _controller?.FindState(stateName) ?? -1;
        if (i < 0)
        {
            Runtime.Current.Log.Error($"The animator on '{SceneObject.Name}' cannot play '{stateName}': controller '{_controller?.Name ?? "(none)"}' has no such state");
            return;
        }
        Enter(i);
    }

    internal override void EngineEnabled()
    {
        Restart();
        Runtime.Current.Animation.Add(this);
    }

    internal override void EngineDisabled() => Runtime.Current.Animation.Remove(this);

    private void Restart()
    {
        var c = _controller;
        if (c is null) return;
        if (_values.Length != c.defaults.Count) _values = new bool[c.defaults.Count];
        for (int i = 0; i < _values.Length; i++) _values[i] = c.defaults[i];
        Enter(0);
    }

    private void Enter(int state)
    {
        _state = state;
        _time = 0f;
        _done = false;
        _entered = true;
        _epoch++;
    }

    private int ParameterIndex(string parameter)
    {
        int i = _controller?.FindParameter(parameter) ?? -1;
        if (i < 0 && (_reportedNames ??= new HashSet<string>()).Add(parameter))
            Runtime.Current.Log.Warning($"The animator on '{SceneObject.Name}' has no parameter '{parameter}' (controller '{_controller?.Name ?? "(none)"}')");
        return i;
    }
}
