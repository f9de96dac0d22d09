namespace Platform.Audio;

/// <summary>Keeps every sound played, in order, so tests can assert what would be heard.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    private readonly List<PlayedSound> _played = new();
    private float _listenerVolume = 1f;

    public IReadOnlyList<PlayedSound> Played => _played;

    public void Play(AudioClip clip, float volume, float pitch, string source) =>
        _played.Add(new PlayedSound(clip, volume, pitch, _listenerVolume, source));

    public void SetListenerVolume(float volume) => _listenerVolume = volume;

    public void Clear() => _played.Clear();
}
