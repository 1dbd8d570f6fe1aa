using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>Feeds a <see cref="ScriptedPlayer"/> into a headless host, one frame at a time.</summary>
public static class HeadlessPlayer
{
    /// <summary>Runs one frame with the player's input.</summary>
    public static void Step(this ScriptedPlayer player, HeadlessHost host)
    {
        var input = player.NextFrame();
        host.MoveTo(input.PointerPosition);
        if (input.PointerHeld)
        {
            host.Hold(input.PointerPosition);
        }
        else
        {
            host.Release();
        }
        host.Frames();
    }

    /// <summary>Plays until <paramref name="condition"/> holds; returns the frames it took. Throws after <paramref name="maxFrames"/>.</summary>
    public static int PlayUntil(this ScriptedPlayer player, HeadlessHost host, Func<bool> condition, int maxFrames = 6000, string? what = null) =>
        host.RunUntil(condition, maxFrames, what, () => player.Step(host));
}
