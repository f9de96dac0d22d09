namespace Orlenta;

/// <summary>
/// Plays a clip on its object's sound source in the first frame after each switch-on: a pooled
/// effect sounds each time it is handed out, but not when its pool parks it at the start.
/// </summary>
public sealed class EffectSound : Script
{
    public AudioClip? clip;

    /// <summary>0 to 1, times the source's own volume.</summary>
    public float volume = 1f;

    private bool pending;

    protected override void OnEnabled() => pending = true;

    protected override void OnFrame()
    {
        if (!pending) return;
        pending = false;
        if (clip is not null && Get<SoundSource>() is { IsLive: true } source) source.PlayOnce(clip, volume);
    }
}
