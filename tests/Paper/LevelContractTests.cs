/*
 * Checks two contracts by calling a level directly. Each swipe row goes through CheckAngle twice,
 * first on a fresh level and then with has_swipe already set. The other test reads a new level's
 * cut state, then asks its two continuous-cut questions with fold set by hand.
 */
using PaperFold.Game;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Paper;

/// <summary>The small base operations that the main loop and the cutting engine rely on.</summary>
public class LevelContractTests
{
    /// <summary>
    /// Unit vector at d degrees from +x, so 180 is the wanted left swipe and 180 - 45.01 = 134.99
    /// falls just outside the limit.
    /// </summary>
    private static Vec2 Degrees(float d) => new(MathF.Cos(d * MathF.PI / 180f), MathF.Sin(d * MathF.PI / 180f));

    public static TheoryData<string, Vec2, bool> Swipes => new()
    {
        // The first fold of the main-loop test level wants a swipe to the left, (-1, 0).
        { "straight", new Vec2(-2.5f, 0), true },
        { "45° above", new Vec2(-1, 1), true },
        { "45° below, longer", new Vec2(-3, -3), true },
        { "45.01°", Degrees(180f - 45.01f), false },
        { "44.99°", Degrees(180f + 44.99f), true },
        { "square", new Vec2(0, 1), false },
        { "opposite", new Vec2(1, 0), false },
        { "no swipe", Vec2.Zero, false },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_swipe_is_accepted_within_45_degrees_inclusive_and_never_unaccepted(string name, Vec2 swipe, bool accepted)
    {
        var level = new Tests.Game.TestLevel();
        level.CheckAngle(swipe);
        Assert.True(accepted == level.has_swipe, name);
        // A flag that is already set must survive even a rejected swipe such as (1, 0).
        level.has_swipe = true;
        level.CheckAngle(swipe);
        Assert.True(level.has_swipe, name);
    }

    [Fact]
    public void A_new_level_is_not_cutting_and_asking_about_the_next_cut_leaves_fold_alone()
    {
        var level = new CutTestLevel(GameLevel.MESH_SQUARE) { ContinuousFolds = { 3 } };
        Assert.False(level.IsCuttingPaper());
        Assert.Equal(-1, level.cutStartIndex);
        Assert.Equal(2.4f, level.SCISSORS_HALF_HEIGHT);
        level.fold = 2;
        // With fold at 2 the next fold is 3, which is listed, while 2 itself is not.
        Assert.True(level.IsNextContinuousCut());
        Assert.False(level.IsContinuousCut());
        Assert.Equal(2, level.fold);
    }
}
