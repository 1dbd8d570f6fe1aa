/*
 * Checks how a level number is turned into a shape, a table set, a tile variant and a level class,
 * and how the start level option is parsed. Shapes, table sets and tiles run in cycles of
 * different length, so the rows are chosen around the points where a cycle starts again. The class
 * table is matched against the roster's shape names, so the two must be kept in the same order.
 */
using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Tests.Platform;
using Xunit;

namespace PaperFold.Tests.Game;

public class LevelRosterTests
{
    /// <summary>
    /// The shape index is (level - 1) % 13: level 17 gives 3, watermelon, and level 157 gives 0,
    /// heart.
    /// </summary>
    public static TheoryData<int, string, int> Levels => new()
    {
        { 1, "heart", 1 }, { 2, "star", 2 }, { 3, "cat", 3 }, { 4, "watermelon", 2 }, { 5, "spade", 3 },
        { 6, "balloon", 3 }, { 7, "leaf", 1 }, { 8, "shuriken", 1 }, { 9, "dog", 2 }, { 10, "cactus", 2 },
        { 11, "tree", 3 }, { 12, "sandal", 3 }, { 13, "butterfly", 1 }, { 14, "heart", 1 }, { 15, "star", 2 },
        { 16, "cat", 2 }, { 17, "watermelon", 3 }, { 18, "spade", 3 }, { 19, "balloon", 1 }, { 20, "leaf", 1 },
        // The pairing of shape and table repeats every 78 levels.
        { 78, "butterfly", 3 }, { 79, "heart", 1 }, { 83, "spade", 3 }, { 157, "heart", 1 },
        // The opening 1, 2, 3, 2 is not part of the cycle: level 80 is not paired like level 2.
        { 80, "star", 1 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_number_picks_shape_and_table_set(int level, string shape, int tableSet)
    {
        Assert.Equal(shape, LevelRoster.SHAPE_NAMES[LevelRoster.ShapeIndex(level)]);
        Assert.Equal(tableSet, LevelRoster.TableSetNumber(level));
    }

    /// <summary>
    /// The variant is (level - 1) % 3 + 1. Level 14 shows the heart of level 1 again but gets
    /// variant 2, because 13 is not a multiple of 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 1)]
    [InlineData(13, 1)]
    [InlineData(14, 2)]
    [InlineData(15, 3)]
    public void Tiles_follow_the_level_number_not_the_shape(int level, int variant)
    {
        Assert.Equal(variant, GameLevel.TileVariant(level));
    }

    /// <summary>
    /// A null errorPart marks text that must be accepted, with an empty error. Refused text gives
    /// level 0 and a message. 2147483647 fits an int but is still refused, and a number too long
    /// for an int must be called too large, not malformed.
    /// </summary>
    [Theory]
    [InlineData("5", 5, null)]
    [InlineData(" 14 ", 14, null)]
    [InlineData("0", 0, "1 or more")]
    [InlineData("-3", 0, "1 or more")]
    [InlineData("abc", 0, "whole number")]
    [InlineData("2.5", 0, "whole number")]
    [InlineData("", 0, "needs a level number")]
    [InlineData("2147483647", 0, "too large")]
    [InlineData("99999999999", 0, "too large")]
    public void Start_level_option_accepts_only_level_numbers(string text, int level, string? errorPart)
    {
        bool ok = GameOptions.TryParseLevel(text, out int parsed, out string error);
        Assert.Equal(errorPart == null, ok);
        Assert.Equal(level, parsed);
        if (errorPart != null)
        {
            Assert.Contains(errorPart, error);
        }
        else
        {
            Assert.Equal("", error);
        }
    }

    /// <summary>Every shape index with the class the roster must give it.</summary>
    public static TheoryData<int, Type> Classes => new()
    {
        { 0, typeof(LevelHeart) }, { 1, typeof(LevelStar) }, { 2, typeof(LevelCat) }, { 3, typeof(LevelWatermelon) },
        { 4, typeof(LevelSpade) }, { 5, typeof(LevelBalloon) }, { 6, typeof(LevelLeaf) }, { 7, typeof(LevelShuriken) },
        { 8, typeof(LevelDog) }, { 9, typeof(LevelCactus) }, { 10, typeof(LevelTree) }, { 11, typeof(LevelSandal) },
        { 12, typeof(LevelButterfly) },
    };

    [Theory]
    [MemberData(nameof(Classes))]
    public void Every_shape_index_makes_its_own_class_in_every_cycle_and_the_log_stays_quiet(int shape, Type expected)
    {
        // The host is made before the first Create, so that anything written while levels are made
        // ends up in the log checked at the end.
        using var host = new HeadlessHost(new EmptyGame());
        // Tries the shape in the first, second and 78th cycle: shape 0 stands for levels 1, 14 and
        // 1002.
        foreach (int level in new[] { shape + 1, shape + 1 + LevelRoster.MAX_LEVEL, shape + 1 + 77 * LevelRoster.MAX_LEVEL })
        {
            var first = LevelRoster.Create(level);
            var second = LevelRoster.Create(level);
            Assert.Equal(expected, first.GetType());
            // A level object is used once: every level change gets a fresh one.
            Assert.NotSame(first, second);
        }
        // Builds the class name from the shape name, "heart" giving "LevelHeart", so moving an
        // entry in only one of the two lists fails here.
        Assert.Equal("Level" + char.ToUpperInvariant(LevelRoster.SHAPE_NAMES[shape][0]) + LevelRoster.SHAPE_NAMES[shape][1..], expected.Name);
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void The_roster_has_one_shape_for_each_place_of_the_cycle()
    {
        Assert.Equal(LevelRoster.MAX_LEVEL, LevelRoster.SHAPE_NAMES.Length);
        Assert.Equal(LevelRoster.MAX_LEVEL, Classes.Count());
        // Counts distinct classes over one cycle, so two shapes made by the same class would bring
        // the count below MAX_LEVEL.
        Assert.Equal(LevelRoster.MAX_LEVEL, Enumerable.Range(1, LevelRoster.MAX_LEVEL).Select(l => LevelRoster.Create(l).GetType()).Distinct().Count());
    }
}
