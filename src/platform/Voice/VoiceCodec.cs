using Concentus;
using Concentus.Enums;

namespace Platform.Voice;

/// <summary>Voice as it travels: mono at 16 kHz in 20 ms Opus frames, encoded in managed code.</summary>
public static class VoiceCodec
{
    public const int SampleRate = 16000;

    /// <summary>Samples of one 20 ms frame.</summary>
    public const int FrameSamples = SampleRate / 50;

    public const float FrameSeconds = FrameSamples / (float)SampleRate;

    /// <summary>Target bits a second of the encoder: plain speech at a couple of kilobytes a second.</summary>
    public const int Bitrate = 16000;

    internal static IOpusEncoder CreateEncoder()
    {
        OpusCodecFactory.AttemptToUseNativeLibrary = false;
        var encoder = OpusCodecFactory.CreateEncoder(SampleRate, 1, OpusApplication.OPUS_APPLICATION_VOIP);
        encoder.Bitrate = Bitrate;
        encoder.SignalType = OpusSignal.OPUS_SIGNAL_VOICE;
        encoder.Complexity = 5;
        encoder.UseInbandFEC = false;
        return encoder;
    }

    internal static IOpusDecoder CreateDecoder()
    {
        OpusCodecFactory.AttemptToUseNativeLibrary = false;
        return OpusCodecFactory.CreateDecoder(SampleRate, 1);
    }
}
