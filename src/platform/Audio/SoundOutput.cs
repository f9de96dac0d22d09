using Platform.Engine;

namespace Platform.Audio;

/// <summary>The current client's ears.</summary>
public static class SoundOutput
{
    /// <summary>The level of everything the client plays, 0 to 1; kept across scene loads.</summary>
    public static float Volume
    {
        get => Runtime.Current.Audio.ListenerVolume;
        set => Runtime.Current.Audio.ListenerVolume = value;
    }
}
