namespace Platform.Engine;

/// <summary>Points in the frame where engine systems (physics, network, rendering) plug in.</summary>
public enum EnginePhase
{
    /// <summary>After the scripts' physics-step hooks of each physics step: the solver and contacts.</summary>
    PhysicsStep,
    /// <summary>Before frame hooks: network messages are dispatched here.</summary>
    BeforeFrame,
    /// <summary>After after-frame hooks, before drawing (animation sampling, canvas layout).</summary>
    AfterFrame,
    Count,
}
