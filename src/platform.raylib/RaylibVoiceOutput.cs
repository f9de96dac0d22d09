using Platform.Voice;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Plays the mixed voices on the sound device through one audio stream. The mix arrives in 20 ms
/// blocks; the stream takes them in blocks of <see cref="BlockFrames"/> as its buffers free up, and
/// a talk spurt's last part is padded with silence. Made only once the sound device is open.
/// </summary>
public sealed class RaylibVoiceOutput : IVoiceOutput, IDisposable
{
    /// <summary>Samples of one buffer of the stream (two of them): 40 ms.</summary>
    public const int BlockFrames = VoiceCodec.FrameSamples * 2;

    // More queued than this is dropped from the front: voice late by over a fifth of a second is worse than a gap.
    private const int MaxQueued = VoiceCodec.SampleRate / 5;

    private readonly Queue<short> _queue = new();
    private readonly short[] _block = new short[BlockFrames];
    private Raylib_cs.AudioStream _stream;
    private bool _open;

    public RaylibVoiceOutput()
    {
        RL.SetAudioStreamBufferSizeDefault(BlockFrames);
        _stream = RL.LoadAudioStream(VoiceCodec.SampleRate, 16, 1);
        RL.SetAudioStreamBufferSizeDefault(0);
        _open = RL.IsAudioStreamValid(_stream);
        if (_open) RL.PlayAudioStream(_stream);
    }

    public void Write(ReadOnlySpan<short> samples)
    {
        if (!_open) return;
        foreach (var s in samples) _queue.Enqueue(s);
        while (_queue.Count > MaxQueued) _queue.Dequeue();
        Feed();
    }

    private unsafe void Feed()
    {
        while (_queue.Count > 0 && RL.IsAudioStreamProcessed(_stream))
        {
            var n = Math.Min(BlockFrames, _queue.Count);
            for (var i = 0; i < n; i++) _block[i] = _queue.Dequeue();
            _block.AsSpan(n).Clear();
            fixed (short* p = _block) RL.UpdateAudioStream(_stream, p, BlockFrames);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        RL.UnloadAudioStream(_stream);
    }
}
