namespace Platform.Rooms.Client;

/// <summary>The voice client on a room connection: it takes the voice frames the room's other players send.</summary>
internal interface IVoicePort
{
    /// <summary>One encoded frame from <paramref name="speaker"/> (the actor the server stamped); the span is valid only during the call.</summary>
    void OnVoiceFrame(int speaker, byte group, ushort sequence, ReadOnlySpan<byte> frame);

    /// <summary>The room was left or the connection ended: every speaker of it is gone.</summary>
    void OnVoiceRoomEnded();
}
