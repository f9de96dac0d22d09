using Platform.Engine;

namespace Platform.Audio;

/// <summary>The current client's ears.</summary>
public static class AudioListener
{
    /// <summary>The level of everything the client plays, 0 to 1; kept across scene loads.</summary>
    public static float volume
    {
        get => Runtime.Current.Audio.listenerVolume;
        set => Runtime.Current.Audio.listenerVolume = value;
    }
}
