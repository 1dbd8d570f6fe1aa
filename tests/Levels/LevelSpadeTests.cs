using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Tests.Services;
using Xunit;

namespace PaperFold.Tests.Levels;

public class LevelSpadeTests
{
    [Fact]
    public void The_spade_cuts_with_a_2_64_stroke_for_the_whole_level_and_a_new_spade_starts_again_from_2_4()
    {
        ServiceState.Reset();
        var game = new PaperFoldGame(new GameOptions { StartLevel = 5 });
        var host = new HeadlessHost(game, new Preferences());
        host.Frames();
        var level = Assert.IsType<LevelSpade>(game.Main!.GL);
        Assert.Equal(2.64f, level.SCISSORS_HALF_HEIGHT, 5);

        // The scissors were placed with it: the approach to the first corner, 4.7 units, goes at full speed in 2.64-unit moves.
        Assert.Equal(2.64f / GameLevel.DISTANCE_DURATION_FAST, level.scissors_move_dur, 5);

        float longestStroke = 0;
        var player = new ScriptedPlayer();
        player.PlayUntil(host, () =>
        {
            if (level.fold == 1 && level.can_cut && !level.is_transition_piece)
            {
                longestStroke = MathF.Max(longestStroke, Vec3.Distance(level.target_pos, level.previous_pos));
            }
            return game.Main.GIM.IsNextButtonShown();
        }, 6000, "the spade is finished");
        Assert.Equal(2.64f, longestStroke, 4);
        Assert.Equal(2.64f, level.SCISSORS_HALF_HEIGHT, 5);
        host.Dispose();

        // Each level start makes a new level object: the next spade is scaled once from 2.4, not again.
        Assert.Equal(2.4f, new LevelSpade().SCISSORS_HALF_HEIGHT);
        using var stage = new LevelStage();
        Assert.Equal(2.64f, stage.StartLevel<LevelSpade>(draw: false).SCISSORS_HALF_HEIGHT, 5);
    }
}
