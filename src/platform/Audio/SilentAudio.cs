namespace Platform.Audio;

/// <summary>Plays nothing: the default for headless clients.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public void Play(AudioClip clip, float volume, float pitch, string source) { }

    public void SetListenerVolume(float volume) { }
}
