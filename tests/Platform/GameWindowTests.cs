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
        var (image, err, frames, next, _) = PlayToTheFinishInTheWindow();
        Assert.Single(err.Split('\n'), line => line.Trim() == GameplayMain.NEW_LEVEL_FINISH_LOG);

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

    [DisplayFact]
    public void The_finished_heart_shows_its_bottom_point_over_the_desk()
    {
        // Upright at the finish, the sheet's lower edge lies behind the tilted desk top: the room
        // must not hide it.
        var (image, _, _, _, tip) = PlayToTheFinishInTheWindow();
        // From 3 px above the lowest point of the outline up to 0.4 world units above it (about 45 px
        // here), the column through the point is paper or confetti over it, never the desk's wood.
        int x = (int)MathF.Round(tip.Bottom.X), yTip = image.Height - (int)MathF.Round(tip.Bottom.Y);
        int span = (int)MathF.Round(tip.PixelsPerUnit * 0.4f);
        Assert.InRange(span, 10, 100);
        var wood = new List<(int, int, Rgba8)>();
        for (int y = yTip - span; y <= yTip - 3; y++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                var p = image.At(x + dx, y);
                if (IsWood(p))
                {
                    wood.Add((x + dx, y, p));
                }
            }
        }
        Assert.True(wood.Count == 0, $"desk shows where the heart's point should be ({wood.Count} px, first {(wood.Count > 0 ? wood[0] : default)}), tip at ({x}, {yTip})");
        // Below the point the desk shows, between the confetti: the point is where it was looked for.
        float below = image.Share((x - 2.5f * span) / image.Width, (x + 2.5f * span) / image.Width,
            (yTip + span / 2f) / image.Height, (yTip + 2.5f * span) / image.Height, IsWood);
        Assert.True(below > 0.3f, $"the desk covers only {below:P0} below the tip at ({x}, {yTip})");
    }

    /// <summary>The window's last frame when the autoplay has just finished level 1, with what the headless run knows of it.</summary>
    private static (Shot Image, string Err, int Frames, Vec2 NextButton, (Vec2 Bottom, float PixelsPerUnit) Tip) PlayToTheFinishInTheWindow()
    {
        var (frames, next, tip) = FramesToNextButton();
        using var desktop = new DesktopProcess();
        string shot = Path.Combine(desktop.Home, "finish.png");
        var (exit, _, err) = desktop.Run(withDisplay: true,
            "--autoplay", "--fixed-step", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--skip-draw", (frames - 1).ToString(CultureInfo.InvariantCulture), "--screenshot", shot);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        return (new Shot(shot), err, frames, next, tip);
    }

    private static (int Frames, Vec2 NextButton, (Vec2 Bottom, float PixelsPerUnit) Tip) FramesToNextButton()
    {
        ServiceState.Reset();
        var game = new PaperFoldGame();
        using var host = new HeadlessHost(game, new Preferences());
        var player = new ScriptedPlayer();
        int frames = player.PlayUntil(host, () => game.Main?.GIM?.IsNextButtonShown() == true, 2000, "Next is shown");
        var next = host.ScreenPositionOf(Engine.Scene.Require(ScriptedPlayer.NEXT_BUTTON));
        var tip = LowestPointOnScreen(game.Main!.GL.GetObjectParent());
        ServiceState.Reset();
        return (frames, next, tip);
    }

    /// <summary>The figure's lowest vertex on screen (pixels, origin bottom-left), and the screen's pixels per world unit there.</summary>
    private static (Vec2 Bottom, float PixelsPerUnit) LowestPointOnScreen(SceneObject figure)
    {
        var camera = Camera.Main!;
        Vec3 lowest = default;
        bool any = false;
        foreach (var filter in figure.GetComponentsInChildren<MeshFilter>())
        {
            if (filter.Mesh == null || !filter.Owner.ActiveInHierarchy)
            {
                continue;
            }
            foreach (var v in filter.Mesh.Vertices)
            {
                var s = camera.WorldToScreenPoint(filter.Owner.TransformPoint(v));
                if (!any || s.Y < lowest.Y)
                {
                    (lowest, any) = (s, true);
                }
            }
        }
        Assert.True(any, "the finished figure has no mesh");
        var world = camera.ScreenToWorldPoint(lowest);
        float perUnit = camera.WorldToScreenPoint(world + camera.Owner.Up).Y - lowest.Y;
        return (new Vec2(lowest.X, lowest.Y), perUnit);
    }

    private static bool Near(Rgba8 p, Rgba8 q, int tolerance) =>
        Math.Abs(p.R - q.R) <= tolerance && Math.Abs(p.G - q.G) <= tolerance && Math.Abs(p.B - q.B) <= tolerance;

    private static bool IsHeartPaper(Rgba8 p) => p.R > 150 && p.R > p.G + 100 && p.B > p.G && p.B < p.R - 60;

    // The desk's planks: warm light brown, red well above blue.
    private static bool IsWood(Rgba8 p) => p.R > 170 && p.G > 130 && p.B > 80 && p.R - p.B > 50 && p.R - p.G < 60;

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
