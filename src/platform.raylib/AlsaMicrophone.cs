/*
 * SetCapturing opens and closes the device, and Read takes whatever samples are ready. Two fields
 * hold the state: _pcm is nonzero while a device is open, and _failed, once set, stays set, so no
 * later call tries the device again. The first opening binds the library's functions through Load,
 * and they are kept for later openings. Errors that end capture go through Fail, after which Read
 * hands out timed silence. Nothing is locked, so calls must not overlap.
 */
using System.Runtime.InteropServices;
using Platform.Engine.Logging;
using Platform.Voice;

namespace Platform.Raylib;

/// <summary>
/// The desktop's microphone through the Linux sound library (which reaches the sound server where
/// one runs): the default capture device, 16-bit mono at the voice rate, read without blocking each
/// frame. The device is opened when transmission starts and closed when it stops. Where the library,
/// the device or the server is missing, one log line says so and the microphone captures silence.
/// </summary>
public sealed unsafe class AlsaMicrophone : IMicrophone, IDisposable
{
    /// <summary>
    /// These are the sound library's own C constants and must keep its values.
    /// </summary>
    private const int CaptureStream = 1, NonBlocking = 1, FormatS16LE = 2, AccessInterleaved = 3;
    /// <summary>
    /// The negated Linux EAGAIN: a non-blocking read found nothing ready.
    /// </summary>
    private const int Again = -11;
    private const uint LatencyMicroseconds = 60_000;

    private readonly EngineLog _log;
    private readonly string _device;
    private Api? _api;
    /// <summary>
    /// Set only after the parameters are accepted, so Read never gets a half-prepared handle.
    /// </summary>
    private nint _pcm;
    private bool _failed;
    /// <summary>
    /// Samples of silence due but not yet handed out, including the fraction of a sample.
    /// </summary>
    private double _silenceOwed;
    private long _lastRead = Environment.TickCount64;

    /// <summary>
    /// The signatures must match the C functions exactly, as nothing checks them at run time; frame
    /// counts there are C longs, hence nuint and nint.
    /// </summary>
    private sealed class Api
    {
        public delegate* unmanaged[Cdecl]<nint*, byte*, int, int, int> Open;
        public delegate* unmanaged[Cdecl]<nint, int, int, uint, uint, int, uint, int> SetParams;
        public delegate* unmanaged[Cdecl]<nint, short*, nuint, nint> ReadInterleaved;
        public delegate* unmanaged[Cdecl]<nint, int, int, int> Recover;
        public delegate* unmanaged[Cdecl]<nint, int> Start;
        public delegate* unmanaged[Cdecl]<nint, int> Close;
        public delegate* unmanaged[Cdecl]<int, byte*> Describe;
    }

    public AlsaMicrophone(EngineLog log, string device = "default")
    {
        _log = log;
        _device = device;
    }

    public string? DeviceName => _failed ? null : "capture device '" + _device + "'";

    public int SampleRate => VoiceCodec.SampleRate;

    public void SetCapturing(bool on)
    {
        if (on && _pcm == 0 && !_failed) OpenDevice();
        else if (!on) CloseDevice();
        // Restarts the silence clock, so time spent switched off is not paid out as a burst of
        // silence.
        _lastRead = Environment.TickCount64;
        _silenceOwed = 0;
    }

    public int Read(Span<short> samples)
    {
        // A closed device yields nothing; only a failed one yields silence.
        if (_pcm == 0) return _failed ? ReadSilence(samples) : 0;
        fixed (short* p = samples)
        {
            // The library counts frames, and in mono a frame is one sample, so the span's length
            // and the result need no conversion.
            var n = _api!.ReadInterleaved(_pcm, p, (nuint)samples.Length);
            if (n >= 0) return (int)n;
            if (n == Again) return 0;
            // An overrun (the game stalled): start again from what comes next.
            if (_api.Recover(_pcm, (int)n, 1) < 0) Fail("the capture device stopped: " + Describe((int)n));
            return 0;
        }
    }

    // After a failure the microphone is silent at the real pace, as the machine without one.
    private int ReadSilence(Span<short> samples)
    {
        var nowMs = Environment.TickCount64;
        _silenceOwed += (nowMs - _lastRead) / 1000.0 * SampleRate;
        _lastRead = nowMs;
        // At 44100 Hz, 16 ms owe 705.6 samples: 705 are given and 0.6 carries over. What a short
        // span cannot take also stays owed.
        var n = (int)Math.Min(samples.Length, Math.Floor(_silenceOwed));
        samples[..n].Clear();
        _silenceOwed -= n;
        return n;
    }

    private void OpenDevice()
    {
        // When Load returns null it has already called Fail, so there is nothing more to report.
        _api ??= Load();
        if (_api is null) return;
        nint pcm;
        // The library needs a C string; the finally block frees it on the early return too.
        var name = Marshal.StringToHGlobalAnsi(_device);
        try
        {
            var error = _api.Open(&pcm, (byte*)name, CaptureStream, NonBlocking);
            if (error < 0) { Fail($"no capture device '{_device}' ({Describe(error)})"); return; }
        }
        finally { Marshal.FreeHGlobal(name); }
        // The arguments after the access mode are one channel, the rate, and 1 to let the library
        // resample when the hardware runs at another rate.
        var set = _api.SetParams(pcm, FormatS16LE, AccessInterleaved, 1, (uint)SampleRate, 1, LatencyMicroseconds);
        if (set < 0)
        {
            // Closed here because the handle is not yet in _pcm, where Fail's CloseDevice would
            // find it.
            _api.Close(pcm);
            Fail($"the capture device '{_device}' takes no 16-bit mono at {SampleRate} Hz ({Describe(set)})");
            return;
        }
        _api.Start(pcm);
        _pcm = pcm;
        _log.Info($"Voice: capturing from '{_device}'");
    }

    private void CloseDevice()
    {
        if (_pcm == 0) return;
        _api!.Close(_pcm);
        _pcm = 0;
    }

    private Api? Load()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var lib))
        {
            Fail("the sound library is not installed");
            return null;
        }
        // Must come before the device is opened, which is when the library prints its errors.
        AlsaMessages.Quiet();
        // A missing function becomes a null pointer, caught by the check below.
        nint Get(string name) => NativeLibrary.TryGetExport(lib, name, out var f) ? f : 0;
        var api = new Api
        {
            Open = (delegate* unmanaged[Cdecl]<nint*, byte*, int, int, int>)Get("snd_pcm_open"),
            SetParams = (delegate* unmanaged[Cdecl]<nint, int, int, uint, uint, int, uint, int>)Get("snd_pcm_set_params"),
            ReadInterleaved = (delegate* unmanaged[Cdecl]<nint, short*, nuint, nint>)Get("snd_pcm_readi"),
            Recover = (delegate* unmanaged[Cdecl]<nint, int, int, int>)Get("snd_pcm_recover"),
            Start = (delegate* unmanaged[Cdecl]<nint, int>)Get("snd_pcm_start"),
            Close = (delegate* unmanaged[Cdecl]<nint, int>)Get("snd_pcm_close"),
            Describe = (delegate* unmanaged[Cdecl]<int, byte*>)Get("snd_strerror"),
        };
        // Describe is left out of the check because error texts can fall back to the bare number.
        if (api.Open == null || api.SetParams == null || api.ReadInterleaved == null || api.Recover == null || api.Start == null || api.Close == null)
        {
            Fail("the sound library lacks the capture functions");
            return null;
        }
        return api;
    }

    private string Describe(int error)
    {
        if (_api is null || _api.Describe == null) return error.ToString();
        // Copies the text into a managed string; the library owns the original, so it is not
        // freed.
        return Marshal.PtrToStringAnsi((nint)_api.Describe(error)) ?? error.ToString();
    }

    /// <summary>
    /// Closes any open device before marking the failure, which makes the next Read take the silent
    /// path.
    /// </summary>
    private void Fail(string why)
    {
        CloseDevice();
        _failed = true;
        _log.Warning($"Voice: {why}; the microphone is silent");
    }

    public void Dispose() => CloseDevice();
}
