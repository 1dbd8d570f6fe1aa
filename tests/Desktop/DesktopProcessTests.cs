using PaperFold.Desktop;
using PaperFold.Platform;
using PaperFold.Platform.Raylib;
using PaperFold.Tests.Platform;
using Xunit;

namespace PaperFold.Tests.Desktop;

public class DesktopProcessTests
{
    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_exits_1()
    {
        using var desktop = new DesktopProcess();
        var (exit, output, err) = desktop.Run(withDisplay: false, "--frames", "1");
        Assert.Equal(1, exit);
        Assert.Equal("", output);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display", line);
    }
    [DisplayFact]
    public void A_window_that_dies_in_its_creation_is_one_line_and_exit_1()
    {
        // The display check passes; then the window's own connection goes to a display that is not
        // there, and raylib crashes as it does when the X server refuses that connection.
        using var desktop = new DesktopProcess();
        desktop.Environment[WindowGuard.FAULT_DISPLAY_VAR] = ":9999";
        var (exit, output, err) = desktop.Run(withDisplay: true, "--frames", "2");
        Assert.Equal(1, exit);
        Assert.Equal("", output);
        Assert.Equal(WindowGuard.FAILED_LINE, Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));

        // A bad command line read while the window was being made ends with its own code and line, once.
        var usage = desktop.Run(withDisplay: true, "--frames", "0");
        Assert.Equal(2, usage.Exit);
        Assert.Single(usage.Err.Split('\n'), line => line.Contains("--frames expects a whole number"));
        Assert.DoesNotContain(WindowGuard.FAILED_LINE, usage.Err);
    }

    [DisplayFact]
    public void A_window_that_dies_in_its_creation_twice_opens_at_the_third_attempt_in_the_process_started()
    {
        using var desktop = new DesktopProcess();
        desktop.Environment[WindowGuard.FAULT_DISPLAY_VAR] = ":9999";
        desktop.Environment[WindowGuard.FAULT_ATTEMPTS_VAR] = "2";
        string shot = Path.Combine(desktop.Home, "shot.png");
        using var game = desktop.Start(withDisplay: true, "--frames", "3", "--stats", "--screenshot", shot);
        var output = game.StandardOutput.ReadToEndAsync();
        var err = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(120_000), "the game did not finish within two minutes");
        // The process the caller started is the one that drew, with its own exit code and output.
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {err.Result}");
        Assert.StartsWith("stats: frames=3 ", output.Result);
        Assert.DoesNotContain("could not be opened", err.Result);
        Assert.True(new FileInfo(shot).Length > 0, "the third attempt drew no frame");
    }

    [DisplayFact]
    public void The_games_output_and_exit_code_are_its_own()
    {
        using var desktop = new DesktopProcess();
        // A cache of its own (the GL driver's shader cache lives there too and starts cold).
        desktop.Environment["XDG_CACHE_HOME"] = Path.Combine(desktop.Home, "cache");
        var stats = desktop.Run(withDisplay: true, "--frames", "3", "--stats");
        Assert.True(stats.Exit == 0, $"exit {stats.Exit}: {stats.Err}");
        Assert.StartsWith("stats: frames=3 ", stats.Out);
        // The record of what it compiled, for the next start to compile ahead.
        var profile = new FileInfo(Path.Combine(desktop.Home, "cache", UserPaths.APP_FOLDER, "game.jitprofile"));
        Assert.True(profile.Exists && profile.Length > 0, $"{profile.FullName} was not written");

        // A failure after the window is up keeps the game's own line and code.
        string notAFolder = Path.Combine(desktop.Home, "a-file");
        File.WriteAllText(notAFolder, "");
        string unwritable = Path.Combine(notAFolder, "shot.png");
        var shot = desktop.Run(withDisplay: true, "--frames", "2", "--screenshot", unwritable);
        Assert.Equal(1, shot.Exit);
        Assert.Contains(shot.Err.Split('\n'), line => line.Contains("could not write the screenshot"));
        Assert.DoesNotContain(WindowGuard.FAILED_LINE, shot.Err);

        // Usage errors are answered with their own exit code, and leave the last run's log as it
        // was: the window may open, hidden, while the command line is read; the log is not started.
        string logFile = Path.Combine(desktop.Home, "data", UserPaths.APP_FOLDER, DesktopHost.LOG_FILE);
        File.AppendAllText(logFile, "the last run's line\n");
        string lastLog = File.ReadAllText(logFile);
        var usage = desktop.Run(withDisplay: true, "--frames", "0");
        Assert.Equal(2, usage.Exit);
        Assert.Contains("--frames expects a whole number", usage.Err);
        Assert.Equal("", usage.Out);
        Assert.Equal(lastLog, File.ReadAllText(logFile));
    }
}
