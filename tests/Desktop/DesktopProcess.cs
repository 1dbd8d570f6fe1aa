using System.Diagnostics;

namespace PaperFold.Tests.Desktop;

/// <summary>Runs the desktop executable built beside the tests, with user folders of its own that go away afterwards.</summary>
internal sealed class DesktopProcess : IDisposable
{
    public string Home { get; } = Directory.CreateTempSubdirectory("paperfold-desktop-").FullName;

    public void Dispose() => Directory.Delete(Home, recursive: true);

    /// <summary>More environment for the runs (a null value removes the variable).</summary>
    public Dictionary<string, string?> Environment { get; } = new();

    public (int Exit, string Out, string Err) Run(bool withDisplay, params string[] args)
    {
        using var p = Start(withDisplay, args);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The desktop executable did not finish within two minutes");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the executable with its standard output and error redirected; the caller reads and ends it.</summary>
    public Process Start(bool withDisplay, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Home,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PaperFold.Desktop.dll"));
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        // Saves and logs go to the test's folder, never the user's.
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(Home, "config");
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(Home, "data");
        if (!withDisplay)
        {
            psi.Environment.Remove("DISPLAY");
        }
        foreach (var (name, value) in Environment)
        {
            if (value == null)
            {
                psi.Environment.Remove(name);
            }
            else
            {
                psi.Environment[name] = value;
            }
        }
        return Process.Start(psi)!;
    }
}
