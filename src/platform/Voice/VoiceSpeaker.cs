using Concentus;

namespace Platform.Voice;

/// <summary>
/// One remote speaker: a small jitter buffer of encoded frames by sequence number and the decoder
/// that turns them into 20 ms of sound at the playback pace. A talk spurt starts playing once
/// <see cref="StartDepth"/> frames wait; a missing frame with later ones waiting is concealed by
/// the decoder; an empty buffer ends the spurt.
/// </summary>
public sealed class VoiceSpeaker
{
    /// <summary>Frames the buffer holds: 160 ms.</summary>
    public const int Depth = 8;

    /// <summary>Frames waiting before a spurt starts: 40 ms of travel jitter absorbed.</summary>
    public const int StartDepth = 2;

    private readonly IOpusDecoder decoder = VoiceCodec.CreateDecoder();
    private readonly byte[][] frames = new byte[Depth][];
    private readonly int[] lengths = new int[Depth];
    private readonly ushort[] sequences = new ushort[Depth];
    private readonly bool[] present = new bool[Depth];
    private int waiting;
    private bool playing;
    private ushort next;

    internal VoiceSpeaker(int actor)
    {
        Actor = actor;
        for (var i = 0; i < Depth; i++) frames[i] = new byte[Rooms.Codec.WireFormat.MaxVoiceFrameBytes];
    }

    public int Actor { get; }

    /// <summary>Voice bytes that arrived from this speaker, whole messages counted.</summary>
    public long BytesReceived { get; internal set; }

    public long FramesReceived { get; private set; }

    /// <summary>Frames that came too late or too early for the buffer and were dropped.</summary>
    public long FramesDropped { get; private set; }

    /// <summary>Frames the decoder made up for ones that never came.</summary>
    public long FramesConcealed { get; private set; }

    public bool IsPlaying => playing;

    internal void Push(ushort sequence, ReadOnlySpan<byte> frame)
    {
        FramesReceived++;
        if (playing)
        {
            var ahead = (short)(sequence - next);
            if (ahead < 0) { FramesDropped++; return; }
            // Far ahead of the buffer: the sender was silent meanwhile; a new spurt starts with it.
            if (ahead >= Depth) Restart();
        }
        var slot = sequence % Depth;
        if (present[slot] && sequences[slot] == sequence) { FramesDropped++; return; }
        if (present[slot]) { FramesDropped++; waiting--; }
        frame.CopyTo(frames[slot]);
        lengths[slot] = frame.Length;
        sequences[slot] = sequence;
        present[slot] = true;
        waiting++;
    }

    /// <summary>Decodes the next 20 ms into <paramref name="pcm"/>; false while this speaker has nothing to play.</summary>
    internal bool TryNext(Span<short> pcm, Action<string> reportBadFrame)
    {
        if (!playing)
        {
            if (waiting < StartDepth) return false;
            playing = true;
            next = Oldest();
        }
        if (waiting == 0)
        {
            playing = false;
            return false;
        }
        var slot = next % Depth;
        try
        {
            if (present[slot] && sequences[slot] == next)
            {
                present[slot] = false;
                waiting--;
                Decode(frames[slot].AsSpan(0, lengths[slot]), pcm);
            }
            else
            {
                FramesConcealed++;
                Decode(ReadOnlySpan<byte>.Empty, pcm);
            }
        }
        catch (Exception e)
        {
            reportBadFrame($"speaker {Actor}, frame {next}: {e.Message}");
            pcm.Clear();
        }
        next++;
        return true;
    }

    private void Decode(ReadOnlySpan<byte> frame, Span<short> pcm)
    {
        var n = decoder.Decode(frame, pcm, VoiceCodec.FrameSamples);
        if (n < VoiceCodec.FrameSamples) pcm[Math.Max(n, 0)..].Clear();
    }

    private ushort Oldest()
    {
        var found = false;
        ushort oldest = 0;
        for (var i = 0; i < Depth; i++)
        {
            if (!present[i]) continue;
            if (!found || (short)(sequences[i] - oldest) < 0) oldest = sequences[i];
            found = true;
        }
        return oldest;
    }

    private void Restart()
    {
        Array.Clear(present);
        waiting = 0;
        playing = false;
    }
}
