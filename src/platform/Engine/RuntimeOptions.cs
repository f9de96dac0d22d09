using Platform.Audio;
using Platform.Device;
using Platform.Engine.Logging;
using Platform.Settings;

namespace Platform.Engine;

/// <summary>What a client is made of. Anything left null gets the headless default.</summary>
public sealed class RuntimeOptions
{
    public string Name = "client";
    public ulong Seed = 1;
    public EngineLog? Log;
    public IStoredSettings? Settings;
    public IDeviceServices? Device;
    public IAudioBackend? Audio;
    /// <summary>Where analytics and crash records go; null keeps none.</summary>
    public string? AnalyticsFile;
    public Voice.IMicrophone? Microphone;
    /// <summary>Where the voices heard are played; null drops them.</summary>
    public Voice.IVoiceOutput? VoiceOutput;
}
