using System.Diagnostics;

namespace Tests;

/// <summary>One of the solution's executables run to its end, with what it printed on each stream.</summary>
public sealed record ProgramRun(int ExitCode, string Output, string Errors)
{
    /// <summary>The lines printed on stderr.</summary>
    public string[] ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Starts the program built next to the tests (e.g. "Server") with both output streams redirected.</summary>
    public static Process Start(string program, params string[] args) =>
        Process.Start(new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, program + ".dll"), .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;

    /// <summary>Runs the program built next to the tests with these arguments until it exits.</summary>
    public static ProgramRun Of(string program, params string[] args)
    {
        using var process = Start(program, args);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(30_000))
        {
            process.Kill();
            Assert.Fail($"{program} {string.Join(' ', args)} did not exit by itself");
        }
        return new ProgramRun(process.ExitCode, output.Result, errors.Result);
    }
}
