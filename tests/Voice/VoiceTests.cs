/*
 * Checks voice chat from microphone to listener, and the server's relay of voice frames.
 * VoiceTests seats clients in one local room, gives each a generated tone as its microphone, and
 * measures pitch and level in the samples that each output received. Time is the host's simulated
 * clock, so sound is produced and heard only as the host is stepped. VoiceRelayTests goes below
 * that: it sends hand-built messages to a room server and counts the frames that each client's
 * voice receiver takes in.
 */
using Platform.Engine;
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Codec;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;
using Platform.Rooms.Transports;
using Platform.Voice;
using Tests.Rooms;
using Xunit.Abstractions;

namespace Tests.Voice;

/// <summary>A microphone that hears a steady tone, at the pace of the host's clock.</summary>
internal sealed class ToneMicrophone(IClock clock) : IMicrophone
{
    /// <summary>
    /// Index of the next sample to produce, counted from clock zero; -1 until the first read.
    /// </summary>
    private long produced = -1;

    public double Frequency = 440;
    public double Amplitude = 6000;

    public string? DeviceName => "test tone";

    public int SampleRate => VoiceCodec.SampleRate;

    public int Read(Span<short> samples)
    {
        // Works out how many samples should exist by now and hands over those not yet produced.
        // The first read sets the start to the current moment and so returns 0. If the buffer is
        // too small, the rest stays due for the next read.
        var due = (long)(clock.Now * SampleRate);
        if (produced < 0) produced = due;
        var n = (int)Math.Min(samples.Length, due - produced);
        // The sine is taken from the running index and not from i, so the wave goes on without a
        // jump from one read to the next.
        for (var i = 0; i < n; i++, produced++)
            samples[i] = (short)Math.Round(Amplitude * Math.Sin(2 * Math.PI * Frequency * produced / SampleRate));
        return n;
    }
}

/// <summary>What a client's voice output was given, sample after sample.</summary>
internal sealed class HeardVoices : IVoiceOutput
{
    /// <summary>
    /// Grows for the whole test; nothing trims it.
    /// </summary>
    public readonly List<short> Samples = new();

    public void Write(ReadOnlySpan<short> samples) => Samples.AddRange(samples.ToArray());

    /// <summary>The last <paramref name="seconds"/> heard.</summary>
    public short[] Last(double seconds) => Samples.Skip(Math.Max(0, Samples.Count - (int)(seconds * VoiceCodec.SampleRate))).ToArray();

    /// <summary>Frequency from the rising zero crossings.</summary>
    public static double Frequency(short[] s)
    {
        // The first crossing opens the span and is not counted, so crossings is the number of
        // whole periods between first and last. Four more crossings over 100 samples mean a period
        // of 25 samples, or SampleRate / 25 hertz. With fewer than two crossings there is no
        // period to measure and the result is 0.
        int first = -1, last = -1, crossings = 0;
        for (var i = 1; i < s.Length; i++)
        {
            // A crossing is a step from below zero to zero or above, so each period counts once.
            if (s[i - 1] >= 0 || s[i] < 0) continue;
            if (first < 0) first = i;
            else crossings++;
            last = i;
        }
        return crossings == 0 ? 0 : crossings * (double)VoiceCodec.SampleRate / (last - first);
    }

    /// <summary>Amplitude of one frequency in the signal (a single-bin Fourier sum).</summary>
    public static double AmplitudeAt(short[] s, double frequency)
    {
        // Correlates the signal with a cosine and a sine, so the result does not depend on the
        // tone's phase. The factor 2 / length turns the sum into the peak amplitude, comparable
        // with the microphone's Amplitude. It is accurate when many periods are covered, and an
        // empty signal gives NaN.
        double re = 0, im = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var a = 2 * Math.PI * frequency * i / VoiceCodec.SampleRate;
            re += s[i] * Math.Cos(a);
            im += s[i] * Math.Sin(a);
        }
        return 2 * Math.Sqrt(re * re + im * im) / s.Length;
    }
}

/// <summary>Voice between clients of one local room host: their own recorders, a tone for a microphone, what each one hears.</summary>
public sealed class VoiceTests(ITestOutputHelper output) : IDisposable
{
    private readonly LocalRoomHost host = new(new LocalRoomOptions { Faults = true });
    /// <summary>
    /// Each client's microphone, output and log sink under its name, so that tests can change the
    /// tone and read what was heard.
    /// </summary>
    private readonly Dictionary<string, (ToneMicrophone mic, HeardVoices heard, MemoryLogSink log)> parts = new();

    public void Dispose() => host.Dispose();

    /// <summary>Clients in one room, each with an own network object that carries its recorder.</summary>
    private LocalClient[] Seat(params string[] names)
    {
        foreach (var name in names)
        {
            var mic = new ToneMicrophone(host.Clock);
            var heard = new HeardVoices();
            var sink = new MemoryLogSink();
            var log = new EngineLog();
            log.AddSink(sink);
            parts[name] = (mic, heard, sink);
            // The entry was added just above, so distinct names give the seeds 1, 2, 3 and so on.
            var c = host.AddClient(name, new RuntimeOptions { Seed = (ulong)parts.Count, Log = log, Microphone = mic, VoiceOutput = heard });
            // The template is built inside the client's own runtime and registered there, because
            // each client has to find "Speaker" by name in its own register.
            c.Run(() =>
            {
                var t = Template.Create("Speaker");
                t.Add<NetworkLink>();
                t.Add<VoiceRecorder>();
                c.Runtime.Templates.Register("Speaker", t);
            });
            c.Rooms.Connect("0.1");
        }
        var clients = names.Select(n => host[n]).ToArray();
        host.StepUntil(() => clients.All(c => c.Rooms.IsReady), "everyone connected");
        clients[0].Rooms.CreateRoom("arena", new Platform.Rooms.Client.RoomOptions());
        host.StepUntil(() => clients[0].Rooms.InRoom, "the room made");
        foreach (var c in clients.Skip(1)) c.Rooms.JoinRoom("arena");
        host.StepUntil(() => clients.All(c => c.Rooms.InRoom), "everyone in the room");
        foreach (var c in clients) c.Run(() => c.Service.CreateObject("Speaker", Vector3.Zero, 0));
        // A few frames for the new objects to appear on the other clients.
        host.Step(3);
        return clients;
    }

    /// <summary>Every recorder of the client: its own first, then the copies of the others' objects.</summary>
    private static VoiceRecorder Own(LocalClient c) => c.FindAll<VoiceRecorder>().Single(r => c.Run(() => r.IsOwn));

    private static (T, T, T) Three<T>(T[] a) => (a[0], a[1], a[2]);

    /// <summary>
    /// Goes through Own, which throws unless the client has exactly one recorder of its own.
    /// </summary>
    private static void Transmit(LocalClient c, bool on) => Own(c).IsTransmitting = on;

    [Fact]
    public void A_tone_spoken_on_one_client_is_heard_on_the_others_at_its_pitch_and_level_over_a_jittery_lossy_link()
    {
        var (ann, bob, cat) = Three(Seat("Ann", "Bob", "Cat"));
        // The faults are set on the speaker's link after everyone is seated, so joining the room
        // is not disturbed.
        ann.Faults!.Jitter = 0.015;
        ann.Faults.UnreliableLoss = 0.03;
        Transmit(ann, true);
        const double seconds = 4;
        host.StepSeconds((float)seconds);

        foreach (var listener in new[] { bob, cat })
        {
            // Of the four seconds spoken the last two are measured, which leaves out the start of
            // the transmission.
            var tone = parts[listener.Name].heard.Last(2);
            // Lost and late frames may shorten or shift the sound by up to three frames, but the
            // output must otherwise keep pace with the clock.
            Assert.Equal(2 * VoiceCodec.SampleRate, tone.Length, tolerance: 3 * VoiceCodec.FrameSamples);
            Assert.Equal(440, HeardVoices.Frequency(tone), tolerance: 440 * 0.02);
            // Pitch has to be right within 2 percent; level gets 20, as coding and lost frames
            // change it more.
            Assert.Equal(6000, HeardVoices.AmplitudeAt(tone, 440), tolerance: 6000 * 0.2);
            var speaker = Assert.Single(listener.Run(() => listener.Runtime.Voice.Speakers.Values));
            Assert.Equal(ann.Rooms.LocalActor, speaker.Actor);
        }
        // Nobody hears themselves.
        Assert.Empty(parts["Ann"].heard.Samples);

        // What one speaker costs: a few kilobytes a second, whole messages counted.
        var sent = ann.Rooms.VoiceBytesSent / seconds;
        var received = bob.Run(() => bob.Runtime.Voice.Speakers.Values.Single().BytesReceived) / seconds;
        output.WriteLine($"voice: {sent:F0} B/s sent by the speaker, {received:F0} B/s received from it by each listener; {ann.Runtime.Voice.FramesSent / seconds:F1} frames/s");
        Assert.InRange(sent, 1000, 4000);
        // Each relayed frame carries its four-byte sender; a few frames were lost on the way.
        Assert.InRange(received, 0.85 * sent, sent + 4 * 50);
    }

    [Fact]
    public void Voices_of_two_speakers_are_mixed_and_the_listener_volume_and_its_mute_apply()
    {
        var (ann, bob, cat) = Three(Seat("Ann", "Bob", "Cat"));
        // Two pitches far enough apart for AmplitudeAt to measure each speaker separately in the
        // mixed samples.
        parts["Bob"].mic.Frequency = 700;
        parts["Bob"].mic.Amplitude = 3000;
        Transmit(ann, true);
        Transmit(bob, true);
        var heard = parts["Cat"].heard;
        host.StepSeconds(2);
        var both = heard.Last(1);
        Assert.Equal(6000, HeardVoices.AmplitudeAt(both, 440), tolerance: 1200);
        Assert.Equal(3000, HeardVoices.AmplitudeAt(both, 700), tolerance: 600);
        Assert.Equal(2, cat.Run(() => cat.Runtime.Voice.Speakers.Count));

        // The listener's volume scales the mix, so both tones halve, 6000 to 3000 and 3000 to
        // 1500.
        cat.Runtime.Audio.ListenerVolume = 0.5f;
        host.StepSeconds(1);
        // Leaves out the first 0.2 s after the change, which may still hold sound at the old
        // volume.
        var half = heard.Last(0.8);
        Assert.Equal(3000, HeardVoices.AmplitudeAt(half, 440), tolerance: 600);
        Assert.Equal(1500, HeardVoices.AmplitudeAt(half, 700), tolerance: 300);

        cat.Runtime.Audio.ListenerVolume = 0;
        host.StepSeconds(1);
        // At volume 0 the samples must be exactly zero, not merely quiet.
        Assert.All(heard.Last(0.8), s => Assert.Equal(0, s));
    }

    [Fact]
    public void Transmission_starts_off_and_off_or_silence_sends_nothing()
    {
        var seated = Seat("Ann", "Bob");
        var (ann, bob) = (seated[0], seated[1]);
        Assert.False(Own(ann).IsTransmitting);
        // A full second of tone at the microphone, so zero bytes means that the recorder is off
        // and not that there was nothing to hear.
        host.StepSeconds(1);
        Assert.Equal(0, ann.Rooms.VoiceBytesSent);
        Assert.Empty(parts["Bob"].heard.Samples);

        // The copy of Bob's object on Ann's client is Bob's recorder, not Ann's: switched on, it sends nothing.
        var copy = ann.FindAll<VoiceRecorder>().Single(r => !ann.Run(() => r.IsOwn));
        copy.IsTransmitting = true;
        host.StepSeconds(0.5f);
        Assert.Equal(0, ann.Rooms.VoiceBytesSent);

        Transmit(ann, true);
        host.StepSeconds(1);
        var frames = ann.Runtime.Voice.FramesSent;
        // About 50 frames fit in a second; the range leaves room for the start-up.
        Assert.InRange(frames, 45, 51);

        // A quiet room: a few frames of hangover, then nothing.
        parts["Ann"].mic.Amplitude = 40;
        // An amplitude of 40 counts as silence, so after the hangover the count stands still
        // although the recorder is still on.
        host.StepSeconds(1);
        Assert.Equal(frames + VoiceClient.HangoverFrames, ann.Runtime.Voice.FramesSent);
        parts["Ann"].mic.Amplitude = 6000;
        host.StepSeconds(0.5f);
        // Sound alone starts sending again; the switch was not touched.
        Assert.True(ann.Runtime.Voice.FramesSent > frames + VoiceClient.HangoverFrames);

        Transmit(ann, false);
        // Lets what was already captured go out before the bytes are counted, so that a later rise
        // could come only from new frames.
        host.Step(2);
        var bytes = ann.Rooms.VoiceBytesSent;
        host.StepSeconds(1);
        Assert.Equal(bytes, ann.Rooms.VoiceBytesSent);
    }

    /// <summary>
    /// No microphone is given in the options. Twenty frames of 0.1 s give the recorder two seconds
    /// in which it could send or log again; it still reports that it is transmitting, but sends no
    /// frame and logs the missing device once.
    /// </summary>
    [Fact]
    public void Without_a_microphone_silence_is_captured_nothing_is_sent_and_it_is_logged_once()
    {
        var sink = new MemoryLogSink();
        var log = new EngineLog();
        log.AddSink(sink);
        var frames = new HeadlessHost(0.1f);
        var rt = frames.Add(new RuntimeOptions { Log = log });
        rt.Scenes.Register("s", _ => new SceneObject("fighter").Add<VoiceRecorder>().IsTransmitting = true);
        rt.Scenes.Load("s");
        frames.Step(20);
        Assert.True(rt.Voice.IsTransmitting);
        Assert.Equal(0, rt.Voice.FramesSent);
        Assert.Equal(1, sink.Entries.Count(e => e.Message.Contains("no microphone")));
    }
}

/// <summary>The server's side of voice: relayed to the room behind the stamped sender, within its size and rate.</summary>
public sealed class VoiceRelayTests : IDisposable
{
    private readonly RoomStack stack = new();

    public void Dispose() => stack.Dispose();

    /// <summary>
    /// Builds a voice message byte by byte: kind, group, sequence and length, the last two as 16
    /// bits with the low byte first, then the payload. When claimed is given, the length field says
    /// that number while the payload keeps its real length, which makes the two disagree on
    /// purpose.
    /// </summary>
    private static byte[] Frame(int length, ushort sequence = 1, byte group = 0, int? claimed = null)
    {
        var m = new List<byte> { (byte)MessageKind.Voice, group, (byte)sequence, (byte)(sequence >> 8) };
        var n = claimed ?? length;
        m.Add((byte)n);
        m.Add((byte)(n >> 8));
        m.AddRange(Enumerable.Repeat((byte)0x5a, length));
        return m.ToArray();
    }

    [Fact]
    public void A_frame_reaches_the_others_as_sent_by_its_connection_and_bad_or_flooding_frames_are_dropped()
    {
        var peers = stack.InRoom("Ann", "Bob", "Cat");
        var (ann, cat) = (peers[0], peers[2]);
        // Every client, the speaker included, gets a voice receiver, so the test can also see that
        // nothing comes back to Ann.
        var ears = stack.Peers.ToDictionary(p => p.Name, p =>
        {
            var voice = new VoiceClient(new EngineLog());
            voice.Attach(p.Client);
            return voice;
        });
        long From(string listener, Peer speaker) => Heard(listener, speaker.Client.LocalActor);
        // Frames that the listener has taken in from that actor, or 0 if it has heard nothing from
        // it.
        long Heard(string listener, int actor) => ears[listener].Speakers.TryGetValue(actor, out var s) ? s.FramesReceived : 0;

        // One good frame first: it shows that the relay works and sets the count of 1 that the bad
        // frames below must not change.
        ann.Tap.Forge(Frame(40), Channel.Unreliable);
        stack.Step(2);
        Assert.Equal((0, 1, 1), (From("Ann", ann), From("Bob", ann), From("Cat", ann)));

        // Each case breaks one rule of the format. The first is one byte over the limit; a claim
        // of 41 for 40 bytes runs past the end, and 39 leaves a byte over; the last stops inside
        // the sequence number.
        var cases = new (string what, byte[] message)[]
        {
            ("too long", Frame(WireFormat.MaxVoiceFrameBytes + 1)),
            ("empty", Frame(0)),
            ("length past the end", Frame(40, claimed: 41)),
            ("bytes after the frame", Frame(40, claimed: 39)),
            ("cut short", Frame(40)[..3]),
        };
        foreach (var (what, message) in cases)
        {
            stack.Clock.Advance(1.1);
            // Entries up to here are skipped in the check below, so each case must produce a log
            // line of its own.
            var logged = stack.ServerLog.Entries.Count;
            ann.Tap.Forge(message, Channel.Unreliable);
            stack.Step(2);
            Assert.True(From("Bob", ann) == 1, what);
            Assert.Contains(stack.ServerLog.Entries.Skip(logged), e => e.Message.Contains("Voice, field"));
        }

        // A flood: the burst passes, the rest is dropped, the connection stays.
        for (var i = 0; i < 500; i++) ann.Tap.Forge(Frame(40, (ushort)(i + 2)), Channel.Unreliable);
        stack.Step(2);
        // The burst allowed is twice the rate per the default options. The good frame is taken off
        // the count, and a difference of two is accepted.
        var burst = 2 * new Platform.Rooms.Server.RoomServerOptions().VoiceRate;
        Assert.InRange(From("Bob", ann) - 1, burst - 2, burst + 2);
        Assert.True(ann.Client.InRoom);

        // Out of the room, nothing is relayed to it.
        var catActor = cat.Client.LocalActor;
        // The actor number is read before leaving, to look up Bob's count afterwards. Cat has sent
        // no frame until now, so a count of 0 shows that the one sent from outside the room was
        // not relayed.
        cat.Client.LeaveRoom();
        stack.Step(3);
        cat.Tap.Forge(Frame(40), Channel.Unreliable);
        stack.Step(2);
        Assert.Equal(0, Heard("Bob", catActor));
    }
}
