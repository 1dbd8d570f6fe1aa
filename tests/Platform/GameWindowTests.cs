using System.Globalization;
using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Platform.Raylib;
using PaperFold.Tests.Desktop;
using PaperFold.Tests.Services;
using Xunit;

namespace PaperFold.Tests.Platform;

/// <summary>The real game in the real window, played by the autoplay through the desktop executable.</summary>
public class GameWindowTests
{
    private static readonly Rgba8 Background = new(141, 253, 195);

    [DisplayFact]
    public void The_window_plays_level_1_to_the_finish_and_shows_the_heart_over_the_level_background()
    {
        // With a fixed step the window runs the same frames as the headless host: find the frame
        // where the finished heart faces the camera and Next appears, and where the button sits.
        var (frames, next) = FramesToNextButton();

        using var desktop = new DesktopProcess();
        string shot = Path.Combine(desktop.Home, "finish.png");
        var (exit, _, err) = desktop.Run(withDisplay: true,
            "--autoplay", "--fixed-step", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        Assert.Single(err.Split('\n'), line => line.Trim() == GameplayMain.NEW_LEVEL_FINISH_LOG);

        var image = new Shot(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // The clear colour shows beside the level label at the top.
        Assert.InRange(image.Share(0.02f, 0.25f, 0.0f, 0.05f, p => Near(p, Background, 4)), 0.95f, 1f);
        Assert.InRange(image.Share(0.75f, 0.98f, 0.0f, 0.05f, p => Near(p, Background, 4)), 0.95f, 1f);
        // The lit heart paper (232, 70, 96) fills the middle; confetti flies over it.
        float heart = image.Share(0.35f, 0.65f, 0.35f, 0.55f, IsHeartPaper);
        Assert.True(heart > 0.5f, $"heart paper covers {heart:P0} of the middle after {frames} frames");
        Assert.True(image.Share(0.02f, 0.98f, 0.3f, 0.72f, IsConfettiBlue) > 0.002f, "no blue confetti");
        // The Next button round its middle (from the headless layout, whose rows run bottom up) is
        // blue under its white caption.
        float bx = next.X / image.Width, by = 1f - next.Y / image.Height;
        float blue = image.Share(bx - 0.2f, bx + 0.2f, by - 0.035f, by + 0.035f, p => p.B > p.R + 60 && p.B > p.G + 40);
        Assert.True(blue > 0.5f, $"blue covers {blue:P0} round the Next button's middle after {frames} frames");
    }

    private static (int Frames, Vec2 NextButton) FramesToNextButton()
    {
        ServiceState.Reset();
        var game = new PaperFoldGame();
        using var host = new HeadlessHost(game, new Preferences());
        var player = new ScriptedPlayer();
        int frames = player.PlayUntil(host, () => game.Main?.GIM?.IsNextButtonShown() == true, 2000, "Next is shown");
        var next = host.ScreenPositionOf(Engine.Scene.Require(ScriptedPlayer.NEXT_BUTTON));
        ServiceState.Reset();
        return (frames, next);
    }

    private static bool Near(Rgba8 p, Rgba8 q, int tolerance) =>
        Math.Abs(p.R - q.R) <= tolerance && Math.Abs(p.G - q.G) <= tolerance && Math.Abs(p.B - q.B) <= tolerance;

    private static bool IsHeartPaper(Rgba8 p) => p.R > 150 && p.R > p.G + 100 && p.B > p.G && p.B < p.R - 60;

    private static bool IsConfettiBlue(Rgba8 p) => p.B > p.R + 80 && p.B > p.G + 30;

    private sealed class Shot
    {
        private readonly Rgba8[] pixels;

        public Shot(string path) => (Width, Height, pixels) = ImageFile.Read(path);

        public int Width { get; }

        public int Height { get; }

        public Rgba8 At(int x, int y) => pixels[y * Width + x];

        /// <summary>Share of the pixels in a box (fractions of the width and of the height from the top) that pass.</summary>
        public float Share(float x0, float x1, float y0, float y1, Func<Rgba8, bool> test)
        {
            int hits = 0, all = 0;
            for (int y = (int)(y0 * Height); y < (int)(y1 * Height); y++)
            {
                for (int x = (int)(x0 * Width); x < (int)(x1 * Width); x++)
                {
                    all++;
                    hits += test(At(x, y)) ? 1 : 0;
                }
            }
            return all == 0 ? 0f : hits / (float)all;
        }
    }
}
