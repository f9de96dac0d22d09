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

var settingsPath = SettingsPaths.DefaultFile();
var dataFolder = Path.GetDirectoryName(settingsPath)!;
var log = new EngineLog();
log.AddSink(new ConsoleLogSink());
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
runtime.Scenes.Load(firstScene);

var host = new WindowHost(new WindowOptions
{
    Title = "Arena",
    MaxFrames = arguments.frames,
    ScreenshotPath = arguments.screenshot,
    FrameStats = arguments.frameStats,
    EditInput = arguments.autoplay ? new AutoPlay(runtime).Edit : null,
});
int exitCode = host.Run(runtime);
// Say goodbye, so the others in the room see the player leave now rather than after a timeout.
using (runtime.Enter()) rooms.Client.Dispose();
return exitCode;
