namespace Platform.Audio;

/// <summary>Where a client's sounds go: a sound device, nowhere, or a record for tests.</summary>
public interface IAudioBackend
{
    /// <param name="volume">The source's volume times the call's scale, 0 to 1, before the listener volume.</param>
    /// <param name="source">Name of the object that played it.</param>
    void Play(AudioClip clip, float volume, float pitch, string source);

    /// <summary>The level every sound is heard at, 0 to 1.</summary>
    void SetListenerVolume(float volume);
}
