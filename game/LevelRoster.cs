using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// Which shape and which table set a level number gets. The thirteen shapes repeat in a fixed
/// order; the table sets follow their own, shorter cycle after a fixed opening.
/// </summary>
public static class LevelRoster
{
    public const int MAX_LEVEL = 13;

    /// <summary>Shape names in roster order (the shape index is the position).</summary>
    public static readonly string[] SHAPE_NAMES =
    {
        "heart", "star", "cat", "watermelon", "spade", "balloon", "leaf",
        "shuriken", "dog", "cactus", "tree", "sandal", "butterfly",
    };

    /// <summary>Level classes by shape index; an empty entry is a shape not built yet.</summary>
    private static readonly Func<GameLevel>?[] SHAPES =
    {
        () => new LevelHeart(), () => new LevelStar(), () => new LevelCat(), () => new LevelWatermelon(), () => new LevelSpade(),
        () => new LevelBalloon(), () => new LevelLeaf(), () => new LevelShuriken(), () => new LevelDog(), () => new LevelCactus(),
        () => new LevelTree(), () => new LevelSandal(), () => new LevelButterfly(),
    };

    private static readonly int[] OPENING_TABLE_SETS = { 1, 2, 3, 2 };

    /// <summary>0 … 12 for level numbers 1, 2, 3, …</summary>
    public static int ShapeIndex(int level) => PositiveMod(level - 1, MAX_LEVEL);

    /// <summary>1 … 3: the opening 1, 2, 3, 2, then 3, 3, 1, 1, 2, 2 repeating from level 5.</summary>
    public static int TableSetNumber(int level)
    {
        int i = level - 1;
        if (i >= 0 && i < OPENING_TABLE_SETS.Length)
        {
            return OPENING_TABLE_SETS[i];
        }
        return PositiveMod(i, 6) / 2 + 1;
    }

    /// <summary>Whether the level class for a shape index exists yet.</summary>
    public static bool IsBuilt(int shapeIndex) => SHAPES[shapeIndex] != null;

    /// <summary>
    /// A new level object for the level number. A shape whose class is not built yet plays the
    /// heart in its place, so that Next never runs into a missing level; the log says so.
    /// </summary>
    public static GameLevel Create(int level)
    {
        int shape = ShapeIndex(level);
        var make = SHAPES[shape];
        if (make == null)
        {
            var heart = SHAPES[0] ?? throw new InvalidOperationException("No level class is built yet, not even the heart");
            Engine.Log($"Level {level}: the {SHAPE_NAMES[shape]} level is not built yet, playing the heart instead");
            return heart();
        }
        return make();
    }

    private static int PositiveMod(int a, int m) => ((a % m) + m) % m;
}
