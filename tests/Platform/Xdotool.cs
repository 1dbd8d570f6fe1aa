using System.Diagnostics;

namespace PaperFold.Tests.Platform;

/// <summary>Runs xdotool, which drives the X server's pointer and keyboard as a person would.</summary>
internal static class Xdotool
{
    public static bool IsInstalled { get; } = Environment.GetEnvironmentVariable("PATH")?.Split(':')
        .Any(dir => File.Exists(Path.Combine(dir, "xdotool"))) == true;

    public static string Run(params string[] args)
    {
        var (exit, output, error) = Execute(args);
        if (exit != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({exit}): {error}");
        }
        return output;
    }

    /// <summary>The output, or nothing when xdotool finds nothing (search exits 1 then).</summary>
    public static string TryRun(params string[] args) => Execute(args).Output;

    private static (int Exit, string Output, string Error) Execute(string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        string error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output.Result, error);
    }
}
