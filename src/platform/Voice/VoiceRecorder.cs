using Platform.Engine;

namespace Platform.Voice;

/// <summary>
/// The microphone end of voice chat, placed on the object of the fighter this client controls.
/// While <see cref="IsTransmitting"/> is on, what the microphone captures is sent to the room.
/// </summary>
public sealed class VoiceRecorder : Script
{
    /// <summary>Whether captured voice is sent; switched by the player's microphone button.</summary>
    public bool IsTransmitting = true;

    protected override void OnEnabled() => Runtime.Current.Voice.Register(this);

    protected override void OnDisabled() => Runtime.Current.Voice.Unregister(this);
}
