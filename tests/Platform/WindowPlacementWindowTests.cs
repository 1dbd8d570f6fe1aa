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

        var screen = (0, 0, SCREEN_W, SCREEN_H);
        x.Tool("xdotool", "key", "F11");
        Assert.True(screen == Settled(x, w, g => g.Width == SCREEN_W), "F11 did not cover the screen");
        x.Tool("xdotool", "key", "F11");
        Assert.True(before == Settled(x, w, g => g.Width != SCREEN_W), "F11 again did not give the window back");

        // The whole chord tapped within one frame still counts, and Enter does not reach the game.
        x.Tool("xdotool", "key", "alt+Return");
        Assert.True(screen == Settled(x, w, g => g.Width == SCREEN_W), "Alt+Enter did not cover the screen");
        x.Tool("xdotool", "key", "alt+Return");
        Assert.True(before == Settled(x, w, g => g.Width != SCREEN_W), "Alt+Enter again did not give the window back");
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
        // Once the window has kept still long enough to be stored, the game is killed, not closed.
        string file = Path.Combine(x.Home, "config", "paperfold", Preferences.FILE_NAME);
        WaitForStored(file, ("WindowX", 100), ("WindowY", 200), ("WindowWidth", 600), ("WindowHeight", 1000));
        x.StopGame();

        w = x.StartGame("--level", "1");
        Assert.Equal((100, 200, 600, 1000), Settled(x, w, g => g.Width == 600));
        x.StopGame();

        var prefs = JsonNode.Parse(File.ReadAllText(file))!;
        prefs["ints"]!["WindowX"] = 5000;
        File.WriteAllText(file, prefs.ToJsonString());
        w = x.StartGame("--level", "1");
        Assert.Equal(((SCREEN_W - 600) / 2, (SCREEN_H - 1000) / 2, 600, 1000), Settled(x, w, g => g.X != 5000));
        Assert.Contains("is on no monitor: centring the window", x.Log);
        x.StopGame();

        // A size asked for on the command line wins over the remembered one (the window waits for
        // the parse instead of opening at the remembered size).
        w = x.StartGame("--level", "1", "--size", "450x800");
        var asked = Settled(x, w, g => g.Width == 450);
        Assert.Equal((450, 800), (asked.Width, asked.Height));
    }

    [DisplayFact]
    public void The_game_stands_still_while_another_window_has_the_focus_and_its_return_is_an_app_activation()
    {
        using var x = new PrivateDisplay(SCREEN_W, SCREEN_H);
        string game = x.StartGame("--level", "1", "--autoplay");
        x.WaitUntilPlaying();
        x.Focus(game);
        Assert.Equal(1, Activations(x, atLeast: 1));
        Assert.False(SameScreenAfterASecond(x), "the autoplay does not move while the game has the focus");

        string other = x.StartOtherWindow();
        x.Tool("xdotool", "windowfocus", "--sync", other);
        Thread.Sleep(300);
        Assert.True(SameScreenAfterASecond(x), "the game moved while another window had the focus");
        Assert.Equal(1, Activations(x));

        x.Tool("xdotool", "windowfocus", "--sync", game);
        Thread.Sleep(500);
        Assert.False(SameScreenAfterASecond(x), "the game did not go on with the focus back");
        Assert.Equal(2, Activations(x, atLeast: 2));
    }

    /// <summary>Activations in the event log, waiting up to 5 s for <paramref name="atLeast"/> of them to be written.</summary>
    private static int Activations(PrivateDisplay x, int atLeast = 0)
    {
        string file = Path.Combine(x.Home, "data", "paperfold", "events.jsonl");
        int count = 0;
        for (int i = 0; i < 50; i++)
        {
            count = File.Exists(file)
                ? File.ReadLines(file).Count(l => JsonDocument.Parse(l).RootElement.GetProperty("type").GetString() == "activation")
                : 0;
            if (count >= atLeast)
            {
                break;
            }
            Thread.Sleep(100);
        }
        return count;
    }

    private static bool SameScreenAfterASecond(PrivateDisplay x)
    {
        var a = x.Screen();
        Thread.Sleep(1000);
        return a.AsSpan().SequenceEqual(x.Screen());
    }

    /// <summary>Waits up to 5 s for the window's geometry to meet <paramref name="until"/> and returns it.</summary>
    private static void WaitForStored(string file, params (string Key, int Value)[] expected)
    {
        for (int i = 0; i < 150; i++)
        {
            try
            {
                var ints = File.Exists(file) ? JsonNode.Parse(File.ReadAllText(file))?["ints"] : null;
                if (ints != null && expected.All(e => ints[e.Key]?.GetValue<int>() == e.Value))
                {
                    return;
                }
            }
            catch (JsonException)
            {
                // Read while it was being replaced: look again.
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"the window's place was not stored in {file}: {(File.Exists(file) ? File.ReadAllText(file) : "no file")}");
    }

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
