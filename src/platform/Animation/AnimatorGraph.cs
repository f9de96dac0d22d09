namespace Platform.Animation;

/// <summary>
/// The states an animator moves between, built once at load and shared by every animator that uses
/// it. The first state added is the default. Each frame an animator takes at most one transition:
/// the first, in the order added, among those from any state and then those from its current state,
/// whose conditions all hold (and, for one that waits for the end, once its clip has played through).
/// Naming a state or parameter that does not exist is a mistake in content and throws here, at load.
/// </summary>
public sealed class AnimatorGraph
{
    internal readonly List<GraphState> states = new();
    internal readonly List<string> parameters = new();
    internal readonly List<bool> defaults = new();
    internal readonly List<GraphTransition> anyStateTransitions = new();
    private readonly Dictionary<string, int> _stateIndex = new();
    private readonly Dictionary<string, int> _parameterIndex = new();

    public AnimatorGraph(string name) => this.Name = name;

    public string Name { get; }

    /// <summary>Declares a boolean parameter with its value at every (re)start.</summary>
    public AnimatorGraph Flag(string parameter, bool initial = false)
    {
        if (_parameterIndex.ContainsKey(parameter)) throw new ArgumentException($"controller '{Name}' already has a parameter '{parameter}'");
        _parameterIndex[parameter] = parameters.Count;
        parameters.Add(parameter);
        defaults.Add(initial);
        return this;
    }

    /// <param name="speed">Multiplies the animator's playback speed in this state.</param>
    public AnimatorGraph State(string state, AnimationClip clip, float speed = 1f)
    {
        if (_stateIndex.ContainsKey(state)) throw new ArgumentException($"controller '{Name}' already has a state '{state}'");
        _stateIndex[state] = states.Count;
        states.Add(new GraphState(state, clip, speed));
        return this;
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> as soon as every condition holds.</summary>
    public AnimatorGraph Transition(string from, string to, params (string parameter, bool value)[] when) =>
        AddTransition(from, to, false, when);

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> once the clip of <paramref name="from"/> has played through and every condition holds.</summary>
    public AnimatorGraph TransitionAtEnd(string from, string to, params (string parameter, bool value)[] when) =>
        AddTransition(from, to, true, when);

    /// <summary>From whatever state is playing (other than <paramref name="to"/>) as soon as every condition holds.</summary>
    public AnimatorGraph TransitionFromAny(string to, params (string parameter, bool value)[] when)
    {
        if (when.Length == 0) throw new ArgumentException($"a transition of controller '{Name}' from any state to '{to}' needs a condition");
        anyStateTransitions.Add(new GraphTransition(StateIndex(to), false, Conditions(when)));
        return this;
    }

    internal int FindState(string state) => _stateIndex.TryGetValue(state, out int i) ? i : -1;

    internal int FindParameter(string parameter) => _parameterIndex.TryGetValue(parameter, out int i) ? i : -1;

    private AnimatorGraph AddTransition(string from, string to, bool atEnd, (string parameter, bool value)[] when)
    {
        states[StateIndex(from)].Transitions.Add(new GraphTransition(StateIndex(to), atEnd, Conditions(when)));
        return this;
    }

    private int StateIndex(string state) =>
        _stateIndex.TryGetValue(state, out int i) ? i : throw new ArgumentException($"controller '{Name}' has no state '{state}'");

    private GraphCondition[] Conditions((string parameter, bool value)[] when) =>
        when.Select(w => new GraphCondition(
            _parameterIndex.TryGetValue(w.parameter, out int p) ? p : throw new ArgumentException($"controller '{Name}' has no parameter '{w.parameter}'"),
            w.value)).ToArray();
}
