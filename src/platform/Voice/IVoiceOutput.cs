namespace Platform.Voice;

/// <summary>Where the voices a client hears go: the sound device, or a record in tests.</summary>
public interface IVoiceOutput
{
    /// <summary>20 ms of the speakers mixed, at <see cref="VoiceCodec.SampleRate"/>, the listener volume applied.</summary>
    void Write(ReadOnlySpan<short> samples);
}
