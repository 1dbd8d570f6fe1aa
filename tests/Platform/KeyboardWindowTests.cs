using System.Text.Json;
using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Tests.Desktop;
using Xunit;

namespace PaperFold.Tests.Platform;

/// <summary>The real window played with keys only, sent by a real X client (xdotool) on a display of the test's own.</summary>
public class KeyboardWindowTests
{
    [DisplayFact]
    public void Level_1_played_with_the_keyboard_only_reaches_level_2()
    {
        using var x = new PrivateDisplay();
        string window = x.StartGame("--level", "1");
        x.WaitUntilPlaying();
        x.Focus(window);
        Thread.Sleep(1000);

        // Each hold lasts longer than its stage needs: a hold that runs on into the next stage is harmless.
        Hold(x, "space", 8000);
        Thread.Sleep(1500);
        Key(x, "Left");
        Thread.Sleep(2000);
        Hold(x, "space", 8000);
        Thread.Sleep(1500);
        Key(x, "Right");
        Thread.Sleep(4000);
        Key(x, "Return");
        Thread.Sleep(1500);

        Assert.True(x.GameRunning, $"the game ended: {x.Log}");
        Assert.Contains(GameplayMain.NEW_LEVEL_FINISH_LOG, x.Log);
        // Next stores the next level number at once.
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(x.Home, "config", "paperfold", Preferences.FILE_NAME)));
        Assert.Equal(2, prefs.RootElement.GetProperty("ints").GetProperty(PlayerDataManager.LEVEL_KEY).GetInt32());
    }

    private static void Hold(PrivateDisplay x, string key, int milliseconds)
    {
        x.Tool("xdotool", "keydown", key);
        Thread.Sleep(milliseconds);
        x.Tool("xdotool", "keyup", key);
    }

    private static void Key(PrivateDisplay x, string key) => x.Tool("xdotool", "key", key);
}
