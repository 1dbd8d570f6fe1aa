namespace PaperFold.Game;

/// <summary>
/// Which shape and which table set a level number gets. The thirteen shapes repeat in a fixed
/// order; the table sets follow their own, shorter cycle after a fixed opening.
/// </summary>
public static class LevelRoster
{
    public const int MAX_LEVEL = 13;

    /// <summary>
    /// The level class of every shape, in roster order (the shape index is the position). Each row
    /// names its shape beside its class, so that no shape can be left without one.
    /// </summary>
    private static readonly (string Name, Func<GameLevel> Make)[] SHAPES =
    {
        ("heart", () => new LevelHeart()),
        ("star", () => new LevelStar()),
        ("cat", () => new LevelCat()),
        ("watermelon", () => new LevelWatermelon()),
        ("spade", () => new LevelSpade()),
        ("balloon", () => new LevelBalloon()),
        ("leaf", () => new LevelLeaf()),
        ("shuriken", () => new LevelShuriken()),
        ("dog", () => new LevelDog()),
        ("cactus", () => new LevelCactus()),
        ("tree", () => new LevelTree()),
        ("sandal", () => new LevelSandal()),
        ("butterfly", () => new LevelButterfly()),
    };

    /// <summary>Shape names in roster order (the shape index is the position).</summary>
    public static readonly string[] SHAPE_NAMES = Array.ConvertAll(SHAPES, s => s.Name);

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

    /// <summary>A new level object of the shape the level number plays.</summary>
    public static GameLevel Create(int level) => SHAPES[ShapeIndex(level)].Make();

    private static int PositiveMod(int a, int m) => ((a % m) + m) % m;
}
