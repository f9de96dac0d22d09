namespace Platform.Audio;

/// <summary>One sound a <see cref="RecordingAudio"/> was asked to play.</summary>
public readonly record struct PlayedSound(AudioClip clip, float volume, float pitch, float listenerVolume, string source);
