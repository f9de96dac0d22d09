namespace Platform.Voice;

/// <summary>Stands in when the machine has no microphone: it captures silence at the real pace.</summary>
public sealed class SilentMicrophone : IMicrophone
{
    private double _owed;

    public SilentMicrophone(int sampleRate = 16000) => SampleRate = sampleRate;

    public string? DeviceName => null;

    public int SampleRate { get; }

    /// <summary>Seconds of silence that became available; the voice client advances it every frame.</summary>
    public void Advance(float seconds) => _owed += seconds * SampleRate;

    public int Read(Span<short> samples)
    {
        int n = (int)Math.Min(samples.Length, Math.Floor(_owed));
        samples[..n].Clear();
        _owed -= n;
        return n;
    }
}
