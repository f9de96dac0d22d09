using Platform.Engine;

namespace Platform.Audio;

/// <summary>Plays one-shot clips for its object; overlapping shots all sound.</summary>
public sealed class SoundSource : SwitchableComponent
{
    /// <summary>0 to 1.</summary>
    public float Volume = 1f;

    /// <summary>Playback rate: 2 is an octave up and twice as fast.</summary>
    public float Pitch = 1f;

    /// <summary>Plays <paramref name="clip"/> once at this source's pitch and volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOnce(AudioClip? clip, float volumeScale = 1f)
    {
        var rt = Runtime.Current;
        if (clip is null)
        {
            rt.Log.Warning($"The audio source on '{SceneObject.Name}' was asked to play no clip");
            return;
        }
        if (!IsLive)
        {
            rt.Log.Warning($"The audio source on '{SceneObject.Name}' is switched off and cannot play '{clip.Name}'");
            return;
        }
        rt.Audio.Backend.Play(clip, Math.Clamp(Volume * volumeScale, 0f, 1f), Pitch, SceneObject.Name);
    }
}
