/*
 * Names the current stage of play by testing the game's state in a fixed order, where the first
 * match wins; moving a test changes what overlapping states report.
 */
using System.Globalization;
using PaperFold.Platform;

namespace PaperFold.Game;

public sealed partial class GameplayMain : IFrameDescriber
{
    /// <summary>The level number and its stage, for the slow-frame report.</summary>
    public string DescribeFrame() => string.Create(CultureInfo.InvariantCulture, $"level={level_index} stage={StageName()}");

    /// <summary>
    /// Frame number that StageName compares with the current one; -1 matches no frame.
    /// </summary>
    private long builtFrame = -1;

    private string StageName()
    {
        if (GL == null || GIM == null)
        {
            return "start";
        }
        if (builtFrame == Engine.Time.FrameCount)
        {
            // This frame built the level and its table set.
            return "change";
        }
        // Tested before the play stages, so a fade is reported even while a stage's own flag is
        // set.
        if (GIM.IsFading())
        {
            return is_reset ? "fade-out" : "fade-in";
        }
        if (GL.is_draw_pattern)
        {
            return "draw";
        }
        if (is_angkat_animation)
        {
            return "lift";
        }
        if (GL.IsFoldPhase())
        {
            return "fold";
        }
        if (GL.IsCutPhase())
        {
            return "cut";
        }
        return GIM.IsNextButtonShown() ? "next" : "spin";
    }
}
