using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Bench;

/// <summary>
/// The game's window, run as a player starts it, five times: a quick match of eight with bots and
/// the own fighter on autoplay (or, with --menu, the splash and then the main menu), each run for a
/// fixed number of frames with --frame-stats. Figures are the medians over the runs of: frame work
/// and frame time (p50, p99), the floor (the last frames' drawing commands drawn again alone, in
/// the same process, the middle of three passes) and work ÷ floor, resident memory at the end, the first frame's time after
/// start and, in the menu, how long after the splash's wait the menu was first shown. Needs a
/// display: run it under xvfb-run. --exe runs another build of the game (a published folder's).
/// </summary>
public static partial class WindowBench
{
    public static int Run(string[] args)
    {
        bool menu = args.Contains("--menu");
        string exe = Option(args, "--exe") ?? DefaultGame();
        int runs = int.Parse(Option(args, "--runs") ?? "5", CultureInfo.InvariantCulture);
        int frames = int.Parse(Option(args, "--frames") ?? (menu ? "1200" : "3600"), CultureInfo.InvariantCulture);
        int floorFrames = Math.Min(300, frames / 2);
        var gameArgs = (menu ? "" : "--quick-match 1 --bots --autoplay ") + $"--frames {frames} --frame-stats --draw-floor {floorFrames} --verbose";
        var figures = new List<Dictionary<string, double>>();
        for (int i = 0; i < runs; i++)
        {
            var f = RunOnce(exe, gameArgs);
            if (f is null) return 1;
            Console.WriteLine($"run {i + 1}: " + string.Join(" ", f.Select(p => $"{p.Key}={p.Value:0.###}")) + $" (load {Load()})");
            figures.Add(f);
        }
        double Median(string key)
        {
            var v = figures.Where(f => f.ContainsKey(key)).Select(f => f[key]).Order().ToList();
            return v.Count == 0 ? double.NaN : v[v.Count / 2];
        }
        var keys = figures[0].Keys.ToList();
        Console.WriteLine($"medians of {runs} runs of {exe} {gameArgs}; load average now {Load()}");
        Console.WriteLine($"RESULT window scene={(menu ? "menu" : "match")} runs={runs} " +
                          string.Join(" ", keys.Select(k => $"{k}={Median(k).ToString("0.###", CultureInfo.InvariantCulture)}")));
        return 0;
    }

    private static Dictionary<string, double>? RunOnce(string exe, string gameArgs)
    {
        var start = new ProcessStartInfo(exe, gameArgs) { RedirectStandardOutput = true, RedirectStandardError = true };
        // A fresh settings file each run, so every run starts as a first start.
        var settings = Path.Combine(Path.GetTempPath(), $"window-bench-{Environment.ProcessId}", "settings.json");
        start.Environment["ORLENTA_SETTINGS"] = settings;
        if (File.Exists(settings)) File.Delete(settings);
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (game.StandardOutput.ReadLine() is { } line) lines.Add(line);
        game.WaitForExit();
        var f = new Dictionary<string, double>();
        foreach (var line in lines)
        {
            if (Summary().Match(line) is { Success: true } s)
            {
                f["work_p50_ms"] = Number(s, 1);
                f["work_p99_ms"] = Number(s, 2);
                f["frame_p99_ms"] = Number(s, 3);
                f["resident_mb"] = Number(s, 4);
            }
            else if (Floor().Match(line) is { Success: true } d)
            {
                f["last_work_p99_ms"] = Number(d, 1);
                f["floor_p50_ms"] = Number(d, 2);
                f["floor_p99_ms"] = Number(d, 3);
                f["work_per_floor_p99"] = Number(d, 1) / Number(d, 3);
            }
            else if (FirstFrame().Match(line) is { Success: true } ff) f["first_frame_s"] = Number(ff, 1);
        }
        // The menu's first frame after the splash's wait ended, from the two lines' log times.
        var waited = lines.FirstOrDefault(l => l.Contains("Finished Coroutine at timestamp"));
        var menuShown = lines.FirstOrDefault(l => l.Contains("scene 'Game' first shown"));
        if (waited is not null && menuShown is not null) f["menu_after_wait_s"] = (LogTime(menuShown) - LogTime(waited)).TotalSeconds;
        if (game.ExitCode != 0 || !f.ContainsKey("work_p99_ms"))
        {
            Console.Error.WriteLine($"{exe} {gameArgs} exited with {game.ExitCode} without its frame figures:");
            Console.Error.WriteLine(string.Join("\n", lines.TakeLast(20)) + errors.Result);
            return null;
        }
        return f;
    }

    private static string? Option(string[] args, string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;

    /// <summary>The Release build of the game next to this bench's (built with it).</summary>
    private static string DefaultGame() =>
        typeof(WindowBench).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "GameExecutable").Value!;

    private static double Number(Match m, int group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    private static DateTime LogTime(string line) => DateTime.ParseExact(line[..24], "yyyy-MM-dd HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    private static string Load() => File.Exists("/proc/loadavg") ? string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";

    [GeneratedRegex(@"frame stats over \d+ frames: work p50 ([\d.]+) ms, p99 ([\d.]+) ms .*frame p50 [\d.]+ ms, p99 ([\d.]+) ms; resident memory (\d+) MB")]
    private static partial Regex Summary();

    [GeneratedRegex(@"draw floor over the last \d+ frames: work p50 [\d.]+ ms, p99 ([\d.]+) ms; the same commands drawn alone p50 ([\d.]+) ms, p99 ([\d.]+) ms")]
    private static partial Regex Floor();

    [GeneratedRegex(@"first frame shown ([\d.]+) s after start")]
    private static partial Regex FirstFrame();
}
