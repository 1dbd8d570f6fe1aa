/*
 * Runs the desktop executable twice over the same fixed-step frames, first with no font setting
 * and then pointed at a broken font file, and compares the two screenshots. The broken path
 * arrives either by the --font option or by the environment variable that FontSet names. The
 * second run must still exit with 0, mention the font on a single line and draw the same pixels as
 * the first.
 */
using System.Text;
using PaperFold.Platform.Raylib;
using PaperFold.Tests.Desktop;
using Xunit;

namespace PaperFold.Tests.Platform;

/// <summary>A UI font that is not a font, given on the command line or in the environment, in the real window.</summary>
public class FontWindowTests
{
    private const string FRAMES = "20";

    [DisplayTheory]
    [InlineData("random bytes", false)]
    [InlineData("truncated", false)]
    [InlineData("text", false)]
    [InlineData("random bytes", true)]
    [InlineData("truncated", true)]
    public void A_file_that_is_not_a_font_gives_one_warning_and_the_default_font(string kind, bool fromEnvironment)
    {
        using var desktop = new DesktopProcess();
        string font = Path.Combine(desktop.Home, "broken.ttf");
        // Noise, the first 300,000 bytes of the real default font (a genuine start with its tail
        // missing), or 500 lines of plain text. The slice throws if the default font is shorter
        // than that.
        File.WriteAllBytes(font, kind switch
        {
            "random bytes" => RandomBytes(),
            "truncated" => File.ReadAllBytes(FontSet.DEFAULT_PATH)[..300_000],
            _ => Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("Hold to draw, swipe to fold.\n", 500))),
        });
        string reference = Path.Combine(desktop.Home, "reference.png");
        string shot = Path.Combine(desktop.Home, "shot.png");

        // The reference has to run before the environment variable is set below, since both runs
        // use the same DesktopProcess.
        var plain = desktop.Run(withDisplay: true, "--fixed-step", "--frames", FRAMES, "--screenshot", reference);
        Assert.True(plain.Exit == 0, $"exit {plain.Exit}: {plain.Err}");
        (int Exit, string Out, string Err) run;
        if (fromEnvironment)
        {
            desktop.Environment[FontSet.ENV_VAR] = font;
            run = desktop.Run(withDisplay: true, "--fixed-step", "--frames", FRAMES, "--screenshot", shot);
        }
        else
        {
            run = desktop.Run(withDisplay: true, "--fixed-step", "--frames", FRAMES, "--screenshot", shot, "--font", font);
        }

        Assert.True(run.Exit == 0, $"exit {run.Exit}: {run.Err}");
        // Both streams are searched and case is ignored, so the warning may come on either, but a
        // second line with "font" anywhere in it fails the test.
        var fontLines = (run.Out + run.Err).Split('\n').Where(l => l.Contains("font", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.True(fontLines.Count == 1, $"{fontLines.Count} lines about the font in:\n{run.Out}{run.Err}");
        Assert.Contains(font, fontLines[0]);
        Assert.Contains(FontSet.DEFAULT_PATH, fontLines[0]);
        // The default font draws the interface: the frame is the one drawn without a font setting.
        var drawn = ImageFile.Read(shot).Pixels;
        var expected = ImageFile.Read(reference).Pixels;
        Assert.Equal(expected.Length, drawn.Length);
        var differing = Enumerable.Range(0, drawn.Length).Where(i => drawn[i] != expected[i]).ToList();
        Assert.True(differing.Count == 0, $"{differing.Count} pixels differ from the default font's frame, the first at index {(differing.Count > 0 ? differing[0] : -1)}");
    }

    private static byte[] RandomBytes()
    {
        var bytes = new byte[50_000];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(8).NextBytes(bytes);
        return bytes;
    }
}
