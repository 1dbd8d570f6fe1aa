using System.Diagnostics;

namespace PaperFold.Tests.Desktop;

/// <summary>
/// A virtual X server of the test's own, so that the keys and window moves sent by xdotool reach
/// only the game under test, and the desktop executable running on it like a player would start it.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process server;
    private Process? game;
    private Process? other;

    public PrivateDisplay(int width = 1280, int height = 2000)
    {
        foreach (var tool in new[] { "Xvfb", "xdotool", "xwininfo", "xwd", "xmessage" })
        {
            if (!OnPath(tool))
            {
                throw new InvalidOperationException($"{tool} is not installed (Debian: apt-get install xvfb xdotool x11-utils x11-apps); .ci/run installs it");
            }
        }
        // Numbers well above those xvfb-run and the helpers pick.
        for (int n = 180 + Random.Shared.Next(60); ; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock"))
            {
                continue;
            }
            var p = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 {width}x{height}x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            _ = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            for (int i = 0; i < 50 && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"); i++)
            {
                Thread.Sleep(100);
            }
            if (!p.HasExited)
            {
                server = p;
                Name = $":{n}";
                break;
            }
        }
    }

    public string Name { get; }

    public string Home { get; } = Directory.CreateTempSubdirectory("paperfold-x-").FullName;

    public string Log => File.Exists(Path.Combine(Home, "err.txt")) ? File.ReadAllText(Path.Combine(Home, "err.txt")) : "";

    /// <summary>Starts the game on this display with its own user folders; returns its window id once it is mapped.</summary>
    public string StartGame(params string[] args)
    {
        var psi = new ProcessStartInfo("/bin/sh") { WorkingDirectory = Home };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add("exec dotnet \"$0\" \"$@\" 2>err.txt >out.txt");
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PaperFold.Desktop.dll"));
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["DISPLAY"] = Name;
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(Home, "config");
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(Home, "data");
        game = Process.Start(psi)!;
        for (int i = 0; i < 150; i++)
        {
            var (code, id) = Tool("xdotool", "search", "--onlyvisible", "--name", "PaperFold");
            if (code == 0 && id.Trim().Length > 0)
            {
                return id.Trim().Split('\n')[0];
            }
            if (game.HasExited)
            {
                throw new InvalidOperationException($"the game ended with {game.ExitCode} before its window showed: {Log}");
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException("the game's window did not show within 15 s");
    }

    public bool GameRunning => game is { HasExited: false };

    /// <summary>
    /// Waits until the game is past its opening fade and running frames: it logs the time of its
    /// first ten frames then. Keys sent before might arrive while it is still loading.
    /// </summary>
    public void WaitUntilPlaying()
    {
        for (int i = 0; i < 300; i++)
        {
            if (Log.Split('\n').Any(l => float.TryParse(l.Trim(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _)))
            {
                return;
            }
            if (!GameRunning)
            {
                throw new InvalidOperationException($"the game ended before it played: {Log}");
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"the game did not start playing within 30 s: {Log}");
    }

    /// <summary>
    /// Gives a window the keyboard focus and waits until the server says it has it. The display has
    /// no window manager, so keys typed before this go wherever the pointer happens to be.
    /// </summary>
    public void Focus(string window)
    {
        for (int i = 0; i < 50; i++)
        {
            Tool("xdotool", "windowfocus", "--sync", window);
            if (Tool("xdotool", "getwindowfocus").Out.Trim() == window)
            {
                return;
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"window {window} never took the keyboard focus");
    }

    /// <summary>Ends the game as a signal would (no closing code of its own runs).</summary>
    public void StopGame()
    {
        if (game is { HasExited: false })
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit(5000);
        }
        game = null;
        // Its window is gone before the next one is looked for.
        for (int i = 0; i < 50 && Tool("xdotool", "search", "--onlyvisible", "--name", "PaperFold").Out.Trim().Length > 0; i++)
        {
            Thread.Sleep(100);
        }
    }

    /// <summary>Opens a small window of another program (xmessage); returns its id.</summary>
    public string StartOtherWindow()
    {
        var psi = new ProcessStartInfo("xmessage", "-geometry 200x100+0+0 -name other other") { RedirectStandardError = true };
        psi.Environment["DISPLAY"] = Name;
        other = Process.Start(psi)!;
        _ = other.StandardError.ReadToEndAsync();
        for (int i = 0; i < 50; i++)
        {
            var (code, id) = Tool("xdotool", "search", "--onlyvisible", "--name", "^other$");
            if (code == 0 && id.Trim().Length > 0)
            {
                return id.Trim().Split('\n')[0];
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException("xmessage did not show");
    }

    /// <summary>The whole screen's pixels as the X server holds them (xwd's dump).</summary>
    public byte[] Screen()
    {
        var psi = new ProcessStartInfo("xwd", "-root -silent") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = Name;
        using var p = Process.Start(psi)!;
        using var buffer = new MemoryStream();
        p.StandardOutput.BaseStream.CopyTo(buffer);
        p.WaitForExit(10_000);
        return buffer.ToArray();
    }

    /// <summary>Waits for the game to end; its exit code.</summary>
    public int WaitForGame(int milliseconds)
    {
        if (game == null || !game.WaitForExit(milliseconds))
        {
            throw new TimeoutException("the game did not end in time");
        }
        return game.ExitCode;
    }

    /// <summary>Runs an X tool (xdotool, xwininfo) against this display.</summary>
    public (int Code, string Out) Tool(string name, params string[] args)
    {
        var psi = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["DISPLAY"] = Name;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        p.WaitForExit(10_000);
        return (p.ExitCode, output.Result);
    }

    /// <summary>The window's outer position and size on the screen.</summary>
    public (int X, int Y, int Width, int Height) Geometry(string window)
    {
        var (_, text) = Tool("xwininfo", "-id", window);
        int Field(string label)
        {
            var line = text.Split('\n').First(l => l.Trim().StartsWith(label, StringComparison.Ordinal));
            return int.Parse(line[(line.IndexOf(':') + 1)..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        }
        return (Field("Absolute upper-left X"), Field("Absolute upper-left Y"), Field("Width"), Field("Height"));
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    public void Dispose()
    {
        if (other is { HasExited: false })
        {
            other.Kill();
        }
        if (game is { HasExited: false })
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit(5000);
        }
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        Directory.Delete(Home, recursive: true);
    }
}
