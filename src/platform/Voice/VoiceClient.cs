using Concentus;
using Platform.Audio;
using Platform.Engine.Logging;
using Platform.Rooms.Client;

namespace Platform.Voice;

/// <summary>
/// One client's voice chat. While one of its own recorders transmits, the microphone's sound goes
/// in 20 ms Opus frames on the room connection's unreliable channel to the room's other players;
/// frames that hold no voice are not sent. What the others send is held per speaker in a small
/// jitter buffer, decoded, mixed, scaled by the listener volume (a mute silences it) and played.
/// Voices are heard only from speakers of this client's <see cref="GlobalAudioGroup"/>.
/// </summary>
public sealed class VoiceClient : IVoicePort
{
    /// <summary>Root-mean-square level from which a frame counts as voice (about −44 dB of full scale).</summary>
    public const float VoiceLevel = 200f;

    /// <summary>Frames still sent after the voice fell below <see cref="VoiceLevel"/>, so word ends are not clipped.</summary>
    public const int HangoverFrames = 8;

    // Captured sound older than this is dropped rather than sent late.
    private const int MaxPendingFrames = 10;

    private readonly EngineLog log;
    private readonly AudioSystem? audio;
    private readonly List<VoiceRecorder> recorders = new();
    private readonly Dictionary<int, VoiceSpeaker> speakers = new();
    private readonly short[] scratch = new short[VoiceCodec.FrameSamples * 4];
    private readonly short[] pending = new short[VoiceCodec.FrameSamples * MaxPendingFrames];
    private readonly short[] decoded = new short[VoiceCodec.FrameSamples];
    private readonly int[] mix = new int[VoiceCodec.FrameSamples];
    private readonly short[] mixed = new short[VoiceCodec.FrameSamples];
    private readonly byte[] packet = new byte[Rooms.Codec.WireFormat.MaxVoiceFrameBytes];
    private IOpusEncoder? encoder;
    private RoomClient? room;
    private int pendingCount;
    private ushort sequence;
    private int hangover;
    private double playClock;
    private bool reportedSilence, reportedRate;
    private double lastBadFrameLog = double.NegativeInfinity;
    private double now;

    public VoiceClient(EngineLog log, IMicrophone? microphone = null, IVoiceOutput? output = null, AudioSystem? audio = null)
    {
        this.log = log;
        this.audio = audio;
        Microphone = microphone ?? new SilentMicrophone();
        Output = output;
    }

    public IMicrophone Microphone { get; }

    /// <summary>Where the mixed voices go; none: they are decoded and dropped.</summary>
    public IVoiceOutput? Output { get; }

    /// <summary>The audio group this client speaks in and listens to; 0 is the default group.</summary>
    public int GlobalAudioGroup { get; set; }

    /// <summary>
    /// The player's last choice on the microphone switch, kept for the whole session: every own
    /// recorder made from now on (the fighter of the next respawn or match) starts transmitting
    /// exactly when it is on.
    /// </summary>
    public bool TransmitChoice { get; set; }

    /// <summary>An own recorder transmits now: the microphone is open and voice is sent.</summary>
    public bool IsTransmitting { get; private set; }

    /// <summary>Frames of voice that left this client.</summary>
    public long FramesSent { get; private set; }

    /// <summary>Encoded bytes of the frames sent (the wire adds a few bytes of header to each).</summary>
    public long PayloadBytesSent { get; private set; }

    /// <summary>The speakers heard in this room, by actor number.</summary>
    public IReadOnlyDictionary<int, VoiceSpeaker> Speakers => speakers;

    /// <summary>Sends and receives on this room connection from now on (null: none).</summary>
    public void Attach(RoomClient? client)
    {
        room?.AttachVoice(null);
        room = client;
        client?.AttachVoice(this);
    }

    internal void Register(VoiceRecorder r)
    {
        if (!recorders.Contains(r)) recorders.Add(r);
    }

    internal void Unregister(VoiceRecorder r) => recorders.Remove(r);

    /// <summary>Once a frame: captures and sends what an own transmitting recorder allows, and plays what the speakers sent.</summary>
    public void Update(float seconds)
    {
        now += seconds;
        Capture(seconds);
        Play(seconds);
    }

    private void Capture(float seconds)
    {
        var transmitting = false;
        foreach (var r in recorders)
            if (r.IsTransmitting && r.IsLive && r.IsOwn) { transmitting = true; break; }
        if (transmitting != IsTransmitting)
        {
            IsTransmitting = transmitting;
            pendingCount = 0;
            hangover = 0;
            encoder?.ResetState();
            Microphone.SetCapturing(transmitting);
        }
        if (Microphone is SilentMicrophone silent) silent.Advance(seconds);
        if (!transmitting)
        {
            // Whatever came in while nobody transmits is not kept.
            while (Microphone.Read(scratch) > 0) { }
            return;
        }
        if (Microphone is SilentMicrophone && !reportedSilence)
        {
            reportedSilence = true;
            log.Info("Voice: no microphone found; transmitting silence, which is not sent");
        }
        if (Microphone.SampleRate != VoiceCodec.SampleRate)
        {
            if (!reportedRate) log.Error($"Voice: the microphone gives {Microphone.SampleRate} samples a second, not {VoiceCodec.SampleRate}: nothing is sent");
            reportedRate = true;
            while (Microphone.Read(scratch) > 0) { }
            return;
        }
        int n;
        while ((n = Microphone.Read(scratch)) > 0)
        {
            n = Math.Min(n, scratch.Length);
            if (pendingCount + n > pending.Length)
            {
                var drop = pendingCount + n - pending.Length;
                pending.AsSpan(drop, pendingCount - drop).CopyTo(pending);
                pendingCount -= drop;
            }
            scratch.AsSpan(0, n).CopyTo(pending.AsSpan(pendingCount));
            pendingCount += n;
        }
        var offset = 0;
        for (; pendingCount - offset >= VoiceCodec.FrameSamples; offset += VoiceCodec.FrameSamples)
            SendFrame(pending.AsSpan(offset, VoiceCodec.FrameSamples));
        pending.AsSpan(offset, pendingCount - offset).CopyTo(pending);
        pendingCount -= offset;
    }

    private void SendFrame(ReadOnlySpan<short> frame)
    {
        var seq = sequence++;
        if (Level(frame) >= VoiceLevel) hangover = HangoverFrames;
        else if (hangover > 0) hangover--;
        else return;
        if (room is not { InRoom: true }) return;
        try
        {
            encoder ??= VoiceCodec.CreateEncoder();
            var length = encoder.Encode(frame, VoiceCodec.FrameSamples, packet, packet.Length);
            if (length <= 0 || !room.SendVoice((byte)GlobalAudioGroup, seq, packet.AsSpan(0, length))) return;
            FramesSent++;
            PayloadBytesSent += length;
        }
        catch (Exception e)
        {
            log.Error($"Voice: encoding a frame failed: {e.Message}");
            encoder = null;
        }
    }

    /// <summary>Root-mean-square level of a frame, in sample units.</summary>
    public static float Level(ReadOnlySpan<short> samples)
    {
        if (samples.IsEmpty) return 0;
        double sum = 0;
        foreach (var s in samples) sum += s * (double)s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    private void Play(float seconds)
    {
        playClock += seconds;
        // A stalled frame plays on from now rather than rushing through what it missed.
        if (playClock > 5 * VoiceCodec.FrameSeconds) playClock = VoiceCodec.FrameSeconds;
        while (playClock >= VoiceCodec.FrameSeconds - 1e-6)
        {
            playClock -= VoiceCodec.FrameSeconds;
            MixFrame();
        }
    }

    private void MixFrame()
    {
        if (speakers.Count == 0) return;
        var any = false;
        Array.Clear(mix);
        foreach (var speaker in speakers.Values)
        {
            if (!speaker.TryNext(decoded, ReportBadFrame)) continue;
            any = true;
            for (var i = 0; i < mix.Length; i++) mix[i] += decoded[i];
        }
        if (!any) return;
        var volume = audio?.ListenerVolume ?? 1f;
        for (var i = 0; i < mix.Length; i++) mixed[i] = (short)Math.Clamp((int)MathF.Round(mix[i] * volume), short.MinValue, short.MaxValue);
        Output?.Write(mixed);
    }

    private void ReportBadFrame(string what)
    {
        if (now - lastBadFrameLog < 1) return;
        lastBadFrameLog = now;
        log.Warning($"Voice: a frame could not be decoded and plays as silence ({what})");
    }

    void IVoicePort.OnVoiceFrame(int speaker, byte group, ushort sequence, ReadOnlySpan<byte> frame)
    {
        if (group != GlobalAudioGroup) return;
        if (!speakers.TryGetValue(speaker, out var s)) speakers.Add(speaker, s = new VoiceSpeaker(speaker));
        // What the wire carried for it: kind, sender, group, sequence, length and the frame.
        s.BytesReceived += 10 + frame.Length;
        s.Push(sequence, frame);
    }

    void IVoicePort.OnVoiceRoomEnded() => speakers.Clear();
}
