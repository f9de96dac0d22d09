using Platform.Voice;

/// <summary>
/// The two voice buttons: <see cref="muteAll"/> switches the own fighter's microphone transmission,
/// <see cref="stopStartVoice"/> mutes and restores everything the player hears. The microphone
/// choice is kept in the voice client, so the fighter of the next respawn transmits as the last one
/// did, and the microphone icon shows that choice even while no own fighter exists.
/// </summary>
public sealed class VoiceSettingScript : Script
{
    /// <summary>The own voice recorder last found.</summary>
    public VoiceRecorder? rec;

    public Image? curImgVoice;
    public Sprite? imgNoVoice;
    public Sprite? imgVoice;
    public Image? curmicImgVoice;
    public Sprite? imgmicNoVoice;
    public Sprite? imgmicVoice;

    /// <summary>The voice audio group handed to the voice client (0: the default group).</summary>
    public int transmitData;

    /// <summary>The listener volume saved by the mute; 0 after a restore.</summary>
    public float volumeBeforeMute;

    private static Platform.Engine.Logging.EngineLog Log => Runtime.Current.Log;

    // First shown (the buttons' panel switched on for the first time): the icons start from what
    // holds now, the kept microphone choice and the listener volume, which outlives the scene.
    protected override void OnCreated()
    {
        if (curmicImgVoice is not null) curmicImgVoice.Sprite = Runtime.Current.Voice.TransmitChoice ? imgmicVoice : imgmicNoVoice;
        if (curImgVoice is not null) curImgVoice.Sprite = SoundOutput.Volume == 0 ? imgNoVoice : imgVoice;
    }

    protected override void OnStarted() => transmitData = 0;

    /// <summary>Switches the own microphone transmission; the icon follows.</summary>
    public void muteAll()
    {
        foreach (var r in EngineObject.FindAll<VoiceRecorder>())
            if (IsOurs(r)) { rec = r; break; }
        if (EngineObject.Exists(rec) && IsOurs(rec!))
        {
            var on = !rec!.IsTransmitting;
            Log.Info("Rec transmit " + (on ? "True" : "False"));
            rec.IsTransmitting = on;
            Runtime.Current.Voice.TransmitChoice = on;
            if (curmicImgVoice is not null) curmicImgVoice.Sprite = on ? imgmicVoice : imgmicNoVoice;
            return;
        }
        Log.Info("No own voice recorder found: the microphone stays as it is");
    }

    /// <summary>Mutes all sound, or restores the volume the mute saved.</summary>
    public void stopStartVoice()
    {
        if (SoundOutput.Volume != 0)
        {
            volumeBeforeMute = SoundOutput.Volume;
            SoundOutput.Volume = 0;
            if (curImgVoice is not null) curImgVoice.Sprite = imgNoVoice;
        }
        else
        {
            SoundOutput.Volume = volumeBeforeMute;
            volumeBeforeMute = 0;
            if (curImgVoice is not null) curImgVoice.Sprite = imgVoice;
        }
        Log.Info("transmit data " + transmitData.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Runtime.Current.Voice.GlobalAudioGroup = transmitData;
    }

    // The own fighter's recorder: on a network object this client controls and its player owns.
    private static bool IsOurs(VoiceRecorder r) => r.SceneObject.FindInParents<NetworkLink>() is { } link && r.IsOwn;
}
