using Bench;

// Each benchmark prints its figures and, as its last line, one "RESULT <name> key=value ..." line.
string which = args.Length > 0 ? args[0] : "";
switch (which)
{
    case "engine": return EngineBench.Run(args[1..]);
    case "rooms": return RoomsBench.Run(args[1..]);
    case "server": return ServerBench.Run(args[1..]);
    // The server bench's floor relay, in a process of its own.
    case "server-floor": return FloorRelay.Serve(args[1..]);
    case "present": return PresentBench.Run(args[1..]);
    case "ui": return UiBench.Run(args[1..]);
    case "physics": return PhysicsBench.Run(args[1..]);
    case "match": return MatchBench.Run(args[1..]);
    case "bots": return BotsBench.Run(args[1..]);
    case "hud": return HudBench.Run(args[1..]);
    case "window": return WindowBench.Run(args[1..]);
    default:
        Console.Error.WriteLine("Usage: dotnet run -c Release --project bench -- <benchmark>");
        Console.Error.WriteLine("Benchmarks: engine, rooms, server [seconds] [--env NAME=VALUE], server flood [writers per room] [seconds] [writes a second], server storm, present, ui, physics, match, bots [--map <name>], hud, window [--menu] [--exe <game>] (under xvfb-run)");
        return 64;
}
