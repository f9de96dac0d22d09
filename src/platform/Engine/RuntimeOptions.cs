using Platform.Audio;
using Platform.Device;
using Platform.Engine.Logging;
using Platform.Settings;

namespace Platform.Engine;

/// <summary>What a client is made of. Anything left null gets the headless default.</summary>
public sealed class RuntimeOptions
{
    public string name = "client";
    public ulong seed = 1;
    public EngineLog? log;
    public IStoredSettings? settings;
    public IDeviceServices? device;
    public IAudioBackend? audio;
    /// <summary>Where analytics and crash records go; null keeps none.</summary>
    public string? analyticsFile;
    public Voice.IMicrophone? microphone;
}
