namespace Platform.Engine;

/// <summary>A component that can be switched off apart from its object (scripts, visuals, shapes).</summary>
public abstract class SwitchableComponent : Component
{
    private bool _enabled = true;

    /// <summary>
    /// Switching on a created component of an active object runs its enable hook (and queues its
    /// start if it never started) before this returns; switching off runs its disable hook.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!created || IsRemoved || !SceneObject.IsActive) return;
            var rt = SceneObject.runtime;
            using var _ = rt.Enter();
            if (value) rt.Lifecycle.Enable(this);
            else rt.Lifecycle.Disable(this);
        }
    }

    internal void SetEnabledRaw(bool value) => _enabled = value;

    /// <summary>True while the enable hook has run and the disable hook has not.</summary>
    internal bool enableCalled;

    public override bool IsLive => _enabled && base.IsLive;
}
