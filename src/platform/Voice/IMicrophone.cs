namespace Platform.Voice;

/// <summary>A source of 16-bit mono samples at <see cref="SampleRate"/>.</summary>
public interface IMicrophone
{
    /// <summary>A short device name for the log; null when there is no microphone.</summary>
    string? DeviceName { get; }

    int SampleRate { get; }

    /// <summary>Fills <paramref name="samples"/> with what was captured since the last read; returns the count.</summary>
    int Read(Span<short> samples);

    /// <summary>
    /// Opens the device when transmission starts and lets it go when it stops, so the microphone is
    /// in use only while the player transmits. A device that fails to open captures silence.
    /// </summary>
    void SetCapturing(bool on) { }
}
