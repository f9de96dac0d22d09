namespace Platform.Audio;

/// <summary>One sound a <see cref="RecordingAudio"/> was asked to play.</summary>
public readonly record struct PlayedSound(AudioClip Clip, float Volume, float Pitch, float ListenerVolume, string Source);
