using Platform.Engine;
using Platform.Rooms.Network;

namespace Platform.Voice;

/// <summary>
/// The microphone end of voice chat, placed on the fighter template. While the own player's
/// recorder has <see cref="IsTransmitting"/> on, what the microphone captures is sent to the room;
/// the copies of other players' fighters never send.
/// </summary>
public sealed class VoiceRecorder : Script
{
    /// <summary>
    /// Whether captured voice is sent. The recorder of an own network object (the own fighter's)
    /// starts from the voice client's <see cref="VoiceClient.TransmitChoice"/>.
    /// </summary>
    public bool IsTransmitting;

    /// <summary>On the object of the local player's own network object (or on none at all): the recorder this client speaks through.</summary>
    public bool IsOwn => SceneObject.FindInParents<NetworkLink>() is not { } link || link.Record is { IsMine: true, IsOwnedLocally: true };

    // Network objects are bound before their first hook, so ownership is known here.
    protected override void OnCreated()
    {
        if (SceneObject.FindInParents<NetworkLink>() is not null && IsOwn) IsTransmitting = Runtime.Current.Voice.TransmitChoice;
    }

    protected override void OnEnabled() => Runtime.Current.Voice.Register(this);

    protected override void OnDisabled() => Runtime.Current.Voice.Unregister(this);
}
