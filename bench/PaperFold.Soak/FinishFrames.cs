using PaperFold.Game;
using PaperFold.Platform;

namespace PaperFold.Soak;

/// <summary>
/// How many frames of 1/60 s the scripted player needs, from a fresh start at a level, until the
/// finished figure rests and Next shows: the frame a window run with
/// <c>--level N --autoplay --fixed-step --frames K</c> ends on.
/// </summary>
public static class FinishFrames
{
    public static int Of(int level)
    {
        var game = new PaperFoldGame(new GameOptions { StartLevel = level });
        using var host = new HeadlessHost(game, new Preferences());
        var player = new ScriptedPlayer();
        return player.PlayUntil(host, () => game.Main?.GIM?.IsNextButtonShown() == true, SoakRun.MAX_FRAMES_PER_LEVEL, $"level {level} is finished");
    }

    /// <summary>Frames from a fresh start at level 1 until level <paramref name="stored"/> is stored by Next.</summary>
    public static int UntilStored(int stored)
    {
        var prefs = new Preferences();
        var game = new PaperFoldGame();
        using var host = new HeadlessHost(game, prefs);
        var player = new ScriptedPlayer();
        return player.PlayUntil(host, () => prefs.GetInt(PlayerDataManager.LEVEL_KEY, 1) == stored,
            stored * SoakRun.MAX_FRAMES_PER_LEVEL, $"level {stored} is stored");
    }
}
