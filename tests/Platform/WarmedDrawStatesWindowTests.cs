using System.Text.RegularExpressions;
using PaperFold.Game;
using PaperFold.Platform.Raylib;
using PaperFold.Tests.Desktop;
using Xunit;

namespace PaperFold.Tests.Platform;

/// <summary>
/// A software rasteriser builds the shader code of each kind of draw the first time one is drawn
/// (40-75 ms on that frame with its disk cache cold): every kind the levels draw must come first
/// from the first frame's warm-up, not from the level that first shows it.
/// </summary>
public class WarmedDrawStatesWindowTests
{
    private static readonly Regex Report = new(@"PaperFold: (\d+) kinds of scene draw drawn, (\d+)[^,]* not by the warm-up, (\d+)[^\n]* of those listed missed by it");

    [DisplayFact]
    public void Every_kind_of_scene_draw_of_the_thirteen_levels_is_drawn_first_by_the_warm_up()
    {
        using var desktop = new DesktopProcess();
        desktop.Environment[SceneRenderer.REPORT_UNWARMED_VAR] = "1";
        // All thirteen levels, to the last one's Next.
        using var game = desktop.Start(withDisplay: true, "--autoplay", "--fixed-step", "--frames", "16909");
        _ = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(600_000))
        {
            game.Kill(entireProcessTree: true);
            throw new TimeoutException("The thirteen levels did not finish within ten minutes");
        }
        string err = stderr.Result;
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {err}");
        Assert.Equal(13, Regex.Matches(err, "^" + GameplayMain.NEW_LEVEL_FINISH_LOG + "$", RegexOptions.Multiline).Count);
        var report = Report.Match(err);
        Assert.True(report.Success, err);
        // At least the room's solids, the paper, the pattern, the hand and the particles.
        Assert.True(int.Parse(report.Groups[1].Value) >= 5, report.Value);
        Assert.True(report.Groups[2].Value == "0", report.Value);
        Assert.True(report.Groups[3].Value == "0", report.Value);
    }
}
