using Platform.Engine;

namespace Platform.Audio;

/// <summary>Plays one-shot clips for its object; overlapping shots all sound.</summary>
public sealed class AudioSource : SwitchableComponent
{
    /// <summary>0 to 1.</summary>
    public float volume = 1f;

    /// <summary>Playback rate: 2 is an octave up and twice as fast.</summary>
    public float pitch = 1f;

    /// <summary>Plays <paramref name="clip"/> once at this source's pitch and volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var rt = Runtime.Current;
        if (clip is null)
        {
            rt.Log.Warning($"The audio source on '{gameObject.name}' was asked to play no clip");
            return;
        }
        if (!isActiveAndEnabled)
        {
            rt.Log.Warning($"The audio source on '{gameObject.name}' is switched off and cannot play '{clip.name}'");
            return;
        }
        rt.Audio.backend.Play(clip, Math.Clamp(volume * volumeScale, 0f, 1f), pitch, gameObject.name);
    }
}
