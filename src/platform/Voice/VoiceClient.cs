using Platform.Engine.Logging;

namespace Platform.Voice;

/// <summary>
/// One client's voice chat: the microphone, the recorders that capture from it, and the global
/// audio group that decides which group's voices this client hears (0: the default group).
/// Captured frames that hold only silence are never sent, so a machine without a microphone costs
/// the room nothing.
/// </summary>
public sealed class VoiceClient
{
    private readonly EngineLog _log;
    private readonly short[] _frame = new short[1024];
    private readonly List<VoiceRecorder> _recorders = new();
    // The recorders sent to this frame: handlers may switch recorders on or off while it is walked.
    private readonly List<VoiceRecorder> _sending = new();
    private bool _reportedSilence;

    public VoiceClient(EngineLog log, IMicrophone? microphone = null)
    {
        _log = log;
        Microphone = microphone ?? new SilentMicrophone();
    }

    public IMicrophone Microphone { get; }

    /// <summary>The audio group this client listens to; 0 is the default group.</summary>
    public int GlobalAudioGroup { get; set; }

    /// <summary>Frames of voice that carried sound and left this client, for diagnostics and tests.</summary>
    public long FramesSent { get; private set; }

    /// <summary>Raised with each captured frame that carries sound while a recorder transmits.</summary>
    public event Action<VoiceRecorder, ReadOnlyMemory<short>>? FrameCaptured;

    internal void Register(VoiceRecorder r)
    {
        if (!_recorders.Contains(r)) _recorders.Add(r);
    }

    internal void Unregister(VoiceRecorder r) => _recorders.Remove(r);

    /// <summary>Captures what the microphone has and hands it to every transmitting recorder. Once per frame.</summary>
    public void Update(float seconds)
    {
        if (Microphone is SilentMicrophone silent) silent.Advance(seconds);
        _sending.Clear();
        foreach (var r in _recorders)
            if (r.IsTransmitting && r.IsLive) _sending.Add(r);
        int n = Microphone.Read(_frame);
        if (_sending.Count == 0 || n == 0) return;
        if (Microphone.DeviceName is null && !_reportedSilence)
        {
            _reportedSilence = true;
            _log.Info("Voice: no microphone found; transmitting silence, which is not sent");
        }
        if (IsSilent(_frame.AsSpan(0, n))) return;
        foreach (var r in _sending)
        {
            if (!r.IsTransmitting || !r.IsLive) continue;
            FramesSent++;
            try { FrameCaptured?.Invoke(r, new ReadOnlyMemory<short>(_frame, 0, n)); }
            catch (Exception e) { _log.Error($"Voice: handling a captured frame failed: {e}"); }
        }
        _sending.Clear();
    }

    private static bool IsSilent(ReadOnlySpan<short> samples)
    {
        foreach (var s in samples)
            if (s > 64 || s < -64) return false;
        return true;
    }
}
