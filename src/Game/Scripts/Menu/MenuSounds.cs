namespace Orlenta;

/// <summary>
/// A menu's sounds: the main menu's music, started when the menu opens and played again each time
/// it runs out for as long as the menu scene is open, and a click for every button bound to
/// <see cref="Click"/> (the match menu's too, without music). Both go through the client's sound output, so the listener volume and
/// its mute (<see cref="SoundOutput.Volume"/>) apply to them as to every other sound.
/// </summary>
public sealed class MenuSounds : Script
{
    public AudioClip? music;
    public SoundSource? musicSource;
    public AudioClip? click;
    public SoundSource? clickSource;

    /// <summary>Unscaled seconds at which the music is played again; below zero before its first play.</summary>
    private float nextPlay = -1f;

    /// <summary>Binds <see cref="Click"/> to every button under <paramref name="root"/>, shown or not (templates of rows too).</summary>
    public void BindClicks(SceneObject root)
    {
        foreach (var button in root.FindAllInChildren<Button>(includeInactive: true)) button.Clicked.Bind(this, nameof(Click));
    }

    /// <summary>The click of a menu button.</summary>
    public void Click()
    {
        if (click is not null) clickSource?.PlayOnce(click);
    }

    protected override void OnFrame()
    {
        if (music is null || musicSource is null) return;
        var now = Time.UnscaledElapsed;
        if (nextPlay >= 0f && now < nextPlay) return;
        musicSource.PlayOnce(music);
        // Back to back from the first play; after a long stall, from now.
        nextPlay = nextPlay < 0f || now - nextPlay > music.Length ? now + music.Length : nextPlay + music.Length;
    }
}
