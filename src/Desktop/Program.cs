using Desktop;
using Platform.Analytics;
using Platform.Engine;
using Platform.Engine.Logging;
using Platform.Raylib;
using Platform.Device;
using Platform.Settings;

var arguments = DesktopArguments.Parse(args);
if (arguments.error is not null)
{
    Console.Error.WriteLine(arguments.error);
    Console.Error.WriteLine(DesktopArguments.Usage);
    return 64;
}
if (arguments.help)
{
    Console.WriteLine(DesktopArguments.Usage);
    return 0;
}

if (!DisplayCheck.HasDisplay(out var reason))
{
    Console.Error.WriteLine(reason);
    return 2;
}

// The scripted road starts as a newcomer: settings of its own, made fresh, so the menu makes up a name.
var settingsPath = arguments.road is null ? SettingsPaths.DefaultFile() : FreshSettingsFile();
var dataFolder = Path.GetDirectoryName(settingsPath)!;
var log = new EngineLog();
// The console shows what needs the player's eye; the file beside the settings keeps every line.
log.AddSink(new ConsoleLogSink(arguments.verbose ? LogLevel.Info : LogLevel.Warning));
using var logFile = new FileLogSink(Path.Combine(dataFolder, "game.log"));
log.AddSink(logFile);

using var audio = new RaylibAudio(log);
using var microphone = new AlsaMicrophone(log);
using var voiceOutput = audio.IsOpen ? new RaylibVoiceOutput() : null;
var runtime = new Runtime(new RuntimeOptions
{
    Name = "desktop",
    Log = log,
    Seed = (ulong)Environment.TickCount64,
    Settings = new JsonFileSettings(settingsPath, log),
    Device = new DesktopDeviceServices(log, dataFolder),
    AnalyticsFile = AnalyticsClient.DefaultRecordFile(),
    Audio = audio,
    Microphone = microphone,
    VoiceOutput = voiceOutput,
});
// Pictures drawn by code are painted for the window; set before any content is made.
runtime.Textures.PaintsPixels = true;
var rooms = RoomServiceSetup.Attach(runtime, arguments.server, out var embeddedHost);
string firstScene;
if (arguments.demo is not null)
{
    firstScene = Demos.Open(arguments.demo, runtime);
}
else if (arguments.quickMatch is { } seats)
{
    firstScene = QuickMatch.Register(runtime, seats, arguments.bots);
}
else
{
    firstScene = GameRoad.Register(runtime, arguments.stage, embeddedHost);
}
if (arguments.touch) Orlenta.TouchControlsSwitch.Attach(runtime);
runtime.Scenes.Load(firstScene);

var options = new WindowOptions
{
    Title = "Arena",
    Width = arguments.width,
    Height = arguments.height,
    MaxFrames = arguments.frames,
    ScreenshotPath = arguments.screenshot,
    FrameStats = arguments.frameStats,
    DrawFloorFrames = arguments.drawFloor,
    EditInput = arguments.autoplay ? new AutoPlay(runtime).Edit : null,
    // What an option asked for is answered on the console; with --verbose its log line already is.
    Answer = arguments.verbose ? null : Console.WriteLine,
};
var host = new WindowHost(options);
var road = arguments.road is null ? null : new RoadPlay(runtime, host, arguments.road);
// RoadPlay needs the host, so its input hook can only be set after the host is made; it replaces
// the autoplay hook.
if (road is not null) options.EditInput = road.Edit;
int exitCode = host.Run(runtime);
// A failure code from the window itself is kept.
if (exitCode == 0 && road is { Failed: true }) exitCode = 1;
// Say goodbye, so the others in the room see the player leave now rather than after a timeout.
using (runtime.Enter()) rooms.Client.Dispose();
return exitCode;

static string FreshSettingsFile()
{
    var folder = Path.Combine(Path.GetTempPath(), $"arena-road-{Environment.ProcessId}");
    // Process ids are reused, so a folder left by an earlier run is removed, or its settings would
    // be read again.
    if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    return Path.Combine(folder, "settings.json");
}
