using Platform.Engine;
using Platform.Engine.Logging;
using Platform.Voice;

namespace Tests.Voice;

public class VoiceTests
{
    private sealed class ToneMicrophone : IMicrophone
    {
        public string? DeviceName => "test tone";
        public int SampleRate => 16000;
        public int Read(Span<short> samples)
        {
            for (int i = 0; i < 160; i++) samples[i] = (short)(i % 2 == 0 ? 3000 : -3000);
            return 160;
        }
    }

    private static (HeadlessHost host, Runtime rt, VoiceRecorder rec, MemoryLogSink sink) Make(IMicrophone? mic)
    {
        var sink = new MemoryLogSink();
        var log = new EngineLog();
        log.AddSink(sink);
        var host = new HeadlessHost(0.1f);
        var rt = host.Add(new RuntimeOptions { Log = log, Microphone = mic });
        VoiceRecorder? rec = null;
        rt.Scenes.Register("s", _ => rec = new SceneObject("fighter").Add<VoiceRecorder>());
        rt.Scenes.Load("s");
        host.Step();
        return (host, rt, rec!, sink);
    }

    [Fact]
    public void WithoutAMicrophoneSilenceIsCapturedNothingIsSentAndItIsLoggedOnce()
    {
        var (host, rt, _, sink) = Make(null);
        host.Step(20);
        Assert.Equal(0, rt.Voice.FramesSent);
        Assert.Equal(1, sink.Entries.Count(e => e.Message.Contains("no microphone")));
    }

    [Fact]
    public void SoundIsSentOnlyWhileTheRecorderTransmits()
    {
        var (host, rt, rec, _) = Make(new ToneMicrophone());
        host.Step(3);
        long sent = rt.Voice.FramesSent;
        Assert.True(sent >= 3);
        rec.IsTransmitting = false;
        host.Step(3);
        Assert.Equal(sent, rt.Voice.FramesSent);
        rec.IsTransmitting = true;
        rec.SceneObject.SetOn(false);
        host.Step(3);
        Assert.Equal(sent, rt.Voice.FramesSent);
    }

    [Fact]
    public void AFrameHandlerThatFailsOrSwitchesRecordersOffDoesNotStopTheClient()
    {
        var (host, rt, rec, sink) = Make(new ToneMicrophone());
        using var _ = rt.Enter();
        var other = new SceneObject("other").Add<VoiceRecorder>();
        long before = rt.Voice.FramesSent;
        rt.Voice.FrameCaptured += (r, _) =>
        {
            if (r == rec) rec.SceneObject.SetOn(false);
            else throw new InvalidOperationException("send failed");
        };
        host.Step(2);
        Assert.False(rec.IsLive);
        Assert.True(other.IsLive);
        // Both recorders send in the first frame, only the one left on in the second.
        Assert.Equal(before + 3, rt.Voice.FramesSent);
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("send failed"));
    }
}
