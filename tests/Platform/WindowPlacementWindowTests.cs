using System.Text.Json;
using System.Text.Json.Nodes;
using PaperFold.Platform;
using PaperFold.Tests.Desktop;
using Xunit;

namespace PaperFold.Tests.Platform;

/// <summary>Fullscreen, the remembered window and the pause when away, measured on a virtual display of the test's own.</summary>
public class WindowPlacementWindowTests
{
    private const int SCREEN_W = 1280;
    private const int SCREEN_H = 2000;

    [DisplayFact]
    public void F11_and_Alt_Enter_cover_the_screen_and_give_the_previous_window_back()
    {
        using var x = new PrivateDisplay(SCREEN_W, SCREEN_H);
        string w = x.StartGame("--level", "1");
        x.WaitUntilPlaying();
        x.Focus(w);
        Thread.Sleep(800);
        var before = x.Geometry(w);
        Assert.Equal((540, 960), (before.Width, before.Height));

        x.Tool("xdotool", "key", "F11");
        Assert.Equal((0, 0, SCREEN_W, SCREEN_H), Settled(x, w, g => g.Width == SCREEN_W));
        x.Tool("xdotool", "key", "F11");
        Assert.Equal(before, Settled(x, w, g => g.Width != SCREEN_W));

        // The whole chord tapped within one frame still counts, and Enter does not reach the game.
        x.Tool("xdotool", "key", "alt+Return");
        Assert.Equal((0, 0, SCREEN_W, SCREEN_H), Settled(x, w, g => g.Width == SCREEN_W));
        x.Tool("xdotool", "key", "alt+Return");
        Assert.Equal(before, Settled(x, w, g => g.Width != SCREEN_W));
        Assert.True(x.GameRunning, x.Log);
    }

    [DisplayFact]
    public void The_window_opens_where_it_was_left_and_centred_when_that_is_off_every_monitor()
    {
        using var x = new PrivateDisplay(SCREEN_W, SCREEN_H);
        string w = x.StartGame("--level", "1");
        x.Tool("xdotool", "windowmove", w, "100", "200");
        x.Tool("xdotool", "windowsize", w, "600", "1000");
        Settled(x, w, g => g == (100, 200, 600, 1000));
        // Long enough for the window to count as settled and be stored; then the game is killed, not closed.
        Thread.Sleep(1500);
        x.StopGame();

        w = x.StartGame("--level", "1");
        Assert.Equal((100, 200, 600, 1000), Settled(x, w, g => g.Width == 600));
        x.StopGame();

        string file = Path.Combine(x.Home, "config", "paperfold", Preferences.FILE_NAME);
        var prefs = JsonNode.Parse(File.ReadAllText(file))!;
        prefs["ints"]!["WindowX"] = 5000;
        File.WriteAllText(file, prefs.ToJsonString());
        w = x.StartGame("--level", "1");
        Assert.Equal(((SCREEN_W - 600) / 2, (SCREEN_H - 1000) / 2, 600, 1000), Settled(x, w, g => g.X != 5000));
        Assert.Contains("is on no monitor: centring the window", x.Log);
    }

    [DisplayFact]
    public void The_game_stands_still_while_another_window_has_the_focus_and_its_return_is_an_app_activation()
    {
        using var x = new PrivateDisplay(SCREEN_W, SCREEN_H);
        string game = x.StartGame("--level", "1", "--autoplay");
        x.Tool("xdotool", "windowfocus", "--sync", game);
        Thread.Sleep(1000);
        Assert.Equal(1, Activations(x));
        Assert.False(SameScreenAfterASecond(x), "the autoplay does not move while the game has the focus");

        string other = x.StartOtherWindow();
        x.Tool("xdotool", "windowfocus", "--sync", other);
        Thread.Sleep(300);
        Assert.True(SameScreenAfterASecond(x), "the game moved while another window had the focus");
        Assert.Equal(1, Activations(x));

        x.Tool("xdotool", "windowfocus", "--sync", game);
        Thread.Sleep(500);
        Assert.False(SameScreenAfterASecond(x), "the game did not go on with the focus back");
        Assert.Equal(2, Activations(x));
    }

    private static int Activations(PrivateDisplay x)
    {
        string file = Path.Combine(x.Home, "data", "paperfold", "events.jsonl");
        return File.ReadLines(file).Count(l => JsonDocument.Parse(l).RootElement.GetProperty("type").GetString() == "activation");
    }

    private static bool SameScreenAfterASecond(PrivateDisplay x)
    {
        var a = x.Screen();
        Thread.Sleep(1000);
        return a.AsSpan().SequenceEqual(x.Screen());
    }

    /// <summary>Waits up to 5 s for the window's geometry to meet <paramref name="until"/> and returns it.</summary>
    private static (int X, int Y, int Width, int Height) Settled(PrivateDisplay x, string window, Func<(int X, int Y, int Width, int Height), bool> until)
    {
        var g = x.Geometry(window);
        for (int i = 0; i < 50 && !until(g); i++)
        {
            Thread.Sleep(100);
            g = x.Geometry(window);
        }
        Thread.Sleep(200);
        return x.Geometry(window);
    }
}
