namespace Platform.Audio;

/// <summary>One client's sound output. It lives as long as the client, so the listener volume outlives scene loads.</summary>
public sealed class AudioSystem
{
    private float _listenerVolume = 1f;

    internal AudioSystem(IAudioBackend backend)
    {
        this.Backend = backend;
        backend.SetListenerVolume(_listenerVolume);
    }

    public IAudioBackend Backend { get; }

    /// <summary>The level of everything this client plays, 0 to 1 (clamped).</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _listenerVolume) return;
            _listenerVolume = v;
            Backend.SetListenerVolume(v);
        }
    }
}
