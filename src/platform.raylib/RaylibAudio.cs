using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Audio;
using Platform.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Plays a client's clips on the machine's sound device. Each clip is loaded the first time it
/// plays, with a few voices so overlapping shots of one clip all sound (the oldest is cut when all
/// are busy). The listener volume scales each sound (those playing too) rather than the device, so
/// the voice stream, which the voice client has already scaled, is not scaled twice. The mixed
/// output passes through <see cref="MixLimiter"/> on its way to the device. Machines
/// without a sound card (a virtual display has none) stay silent after one log line.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly Dictionary<AudioClip, Voices> _loaded = new();
    private bool _open;
    private float _listener = 1f;

    private sealed class Voices
    {
        public readonly Raylib_cs.Sound[] Sounds = new Raylib_cs.Sound[VoicesPerClip];
        public readonly float[] Volumes = new float[VoicesPerClip];
        public int Next;
    }

    public RaylibAudio(EngineLog log)
    {
        // Without a device the library warns once and the sound system under it prints a few dozen
        // lines; the one line below says the same. The window sets the library's level again.
        AlsaMessages.Quiet();
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        _open = RL.IsAudioDeviceReady();
        if (!_open) log.Warning("No sound device could be opened: the game runs silent");
        else unsafe { RL.AttachAudioMixedProcessor(&LimitMix); }
    }

    /// <summary>The device's mixed buffer: two interleaved channels of 32-bit floats.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void LimitMix(void* buffer, uint frames) =>
        MixLimiter.Apply(new Span<float>(buffer, checked((int)frames * 2)));

    public bool IsOpen => _open;

    public void Play(AudioClip clip, float volume, float pitch, string source)
    {
        if (!_open) return;
        if (!_loaded.TryGetValue(clip, out var voices))
        {
            voices = Load(clip);
            _loaded.Add(clip, voices);
        }
        var sounds = voices.Sounds;
        int pick = -1;
        for (int i = 0; i < sounds.Length && pick < 0; i++)
            if (!RL.IsSoundPlaying(sounds[i])) pick = i;
        if (pick < 0)
        {
            pick = voices.Next;
            voices.Next = (voices.Next + 1) % sounds.Length;
        }
        var voice = sounds[pick];
        voices.Volumes[pick] = Math.Clamp(volume, 0f, 1f);
        RL.SetSoundVolume(voice, voices.Volumes[pick] * _listener);
        RL.SetSoundPitch(voice, float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, 0.05f, 4f));
        RL.PlaySound(voice);
    }

    public void SetListenerVolume(float volume)
    {
        _listener = volume;
        if (!_open) return;
        foreach (var voices in _loaded.Values)
            for (int i = 0; i < voices.Sounds.Length; i++)
                if (RL.IsSoundPlaying(voices.Sounds[i])) RL.SetSoundVolume(voices.Sounds[i], voices.Volumes[i] * volume);
    }

    public void Dispose()
    {
        if (!_open) return;
        foreach (var voices in _loaded.Values)
        {
            for (int i = 1; i < voices.Sounds.Length; i++) RL.UnloadSoundAlias(voices.Sounds[i]);
            RL.UnloadSound(voices.Sounds[0]);
        }
        _loaded.Clear();
        unsafe { RL.DetachAudioMixedProcessor(&LimitMix); }
        RL.CloseAudioDevice();
        _open = false;
    }

    private static unsafe Voices Load(AudioClip clip)
    {
        var samples = clip.RenderSamples();
        var pcm = (short*)NativeMemory.Alloc((nuint)samples.Length, sizeof(short));
        try
        {
            for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            var wave = new Raylib_cs.Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = AudioClip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = pcm,
            };
            var voices = new Voices();
            voices.Sounds[0] = RL.LoadSoundFromWave(wave);
            for (int i = 1; i < VoicesPerClip; i++) voices.Sounds[i] = RL.LoadSoundAlias(voices.Sounds[0]);
            return voices;
        }
        finally { NativeMemory.Free(pcm); }
    }
}
