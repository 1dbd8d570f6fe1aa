using PaperFold.Platform;

namespace PaperFold.Game.Content.Paper;

/// <summary>
/// The printed sheets of the figures that need more than one colour to read: each a region at every
/// point of the sheet, drawn from the level's own outline data, and a palette. Made on first use of
/// the level's paper.
/// </summary>
public static class SheetPrints
{
    public const string WATERMELON = "Paper/print/watermelon";
    public const string CACTUS = "Paper/print/cactus";
    public const string TREE = "Paper/print/tree";

    public static readonly ColorF RIND_DARK = new Rgba8(38, 124, 58).ToColorF();
    public static readonly ColorF RIND_LIGHT = new Rgba8(132, 196, 86).ToColorF();
    public static readonly ColorF RIND_PALE = new Rgba8(240, 242, 204).ToColorF();
    public static readonly ColorF SEED = new Rgba8(44, 26, 30).ToColorF();
    public static readonly ColorF POT = new Rgba8(198, 100, 62).ToColorF();
    public static readonly ColorF POT_RIM = new Rgba8(226, 134, 92).ToColorF();
    public static readonly ColorF POT_SHADOW = new Rgba8(150, 70, 44).ToColorF();
    public static readonly ColorF STAR_GOLD = new Rgba8(255, 198, 40).ToColorF();

    /// <summary>Rind bands inward from the slice's arc, in sheet units: dark skin, light green, the pale line.</summary>
    public const float RIND_DARK_WIDTH = 0.36f, RIND_LIGHT_WIDTH = 0.6f, RIND_PALE_WIDTH = 0.78f;

    /// <summary>How far the skin runs on outside the arc, in sheet units.</summary>
    public const float RIND_OUTSIDE = 0.3f;

    /// <summary>Seeds: centres in sheet units, a little uneven as on a real slice; each points at the slice's tip.</summary>
    public static readonly Vec2[] SEEDS =
    {
        new(-2.95f, -1.2f), new(-2.05f, -2.05f), new(-0.95f, -2.5f), new(0.35f, -2.45f), new(1.55f, -2.25f),
        new(2.7f, -1.75f), new(-1.5f, -0.55f), new(0.2f, -0.95f), new(1.7f, -0.35f), new(-0.35f, 0.9f),
    };

    public const float SEED_LENGTH = 0.36f, SEED_WIDTH = 0.2f;

    /// <summary>The cactus's pot rim: the pot lies below it, its lip down to <see cref="POT_LIP_Y"/>.</summary>
    public const float POT_RIM_Y = -1.02f, POT_LIP_Y = -1.63f, POT_SHADOW_DEPTH = 0.1f;

    /// <summary>The tree's star sits above where it meets the top tier.</summary>
    public const float STAR_BASE_Y = 3.19f;

    /// <summary>The regions of each print, by index into its palette.</summary>
    public static readonly ColorF[] WATERMELON_PALETTE = { PaperContent.WATERMELON_PAPER, RIND_DARK, RIND_LIGHT, RIND_PALE, SEED };
    public static readonly ColorF[] CACTUS_PALETTE = { PaperContent.CACTUS_PAPER, POT_RIM, POT_SHADOW, POT };
    public static readonly ColorF[] TREE_PALETTE = { PaperContent.TREE_PAPER, STAR_GOLD };

    private const int FLESH = 0, SKIN = 1, RIND = 2, PALE = 3, PIP = 4;
    private const int CACTUS_GREEN = 0, RIM = 1, RIM_SHADOW = 2, POT_BODY = 3;
    private const int FIR = 0, STAR = 1;

    public static void Register(Resources r)
    {
        r.Register(WATERMELON, () => Print(WATERMELON, WATERMELON_PALETTE, Watermelon));
        r.Register(CACTUS, () => Print(CACTUS, CACTUS_PALETTE, () => Cactus));
        r.Register(TREE, () => Print(TREE, TREE_PALETTE, () => Tree));
    }

    private static Texture2D Print(string name, ColorF[] palette, Func<Func<Vec2, int>> makeRegions) =>
        SheetPrint.Create(name, palette, makeRegions, Engine.Resources.Load<Texture2D>(PaperSheet.FIBRE_TEXTURE));

    /// <summary>
    /// Red flesh with dark seeds; along the arc of the slice a dark-green skin, a light-green band and
    /// a pale line. The skin runs on just past the arc; the rest of the sheet is flesh red.
    /// </summary>
    public static Func<Vec2, int> Watermelon()
    {
        var slice = Flat(LevelWatermelon.PEN_ROUTE);
        var rind = Rind(LevelWatermelon.MESH_WATERMELON_FINAL);
        var arc = rind[1..^1];
        var top = Flat(LevelWatermelon.MESH_WATERMELON_FINAL)[0];
        var seedAxes = SEEDS.Select(seed => Vec2.Normalize(top - seed)).ToArray();
        return p =>
        {
            // Squared distances throughout: this runs for every sample of the sheet.
            float toRind = DistanceSquaredToPolyline(p, rind);
            if (!Inside(p, slice))
            {
                // Outside: the skin runs on a little past the arc, so the cut edge never picks up red;
                // the rest of the sheet is the flesh red of plain watermelon paper.
                if (toRind > RIND_OUTSIDE * RIND_OUTSIDE)
                {
                    return FLESH;
                }
                float toArc = DistanceSquaredToPolyline(p, arc);
                float toEdge = MathF.Min(DistanceSquaredToSegment(p, top, slice[1]), DistanceSquaredToSegment(p, top, slice[^2]));
                return toArc < RIND_OUTSIDE * RIND_OUTSIDE && toArc < toEdge ? SKIN : FLESH;
            }
            if (toRind < RIND_DARK_WIDTH * RIND_DARK_WIDTH)
            {
                return SKIN;
            }
            if (toRind < RIND_LIGHT_WIDTH * RIND_LIGHT_WIDTH)
            {
                return RIND;
            }
            if (toRind < RIND_PALE_WIDTH * RIND_PALE_WIDTH)
            {
                return PALE;
            }
            for (int i = 0; i < SEEDS.Length; i++)
            {
                if (InSeed(p, SEEDS[i], seedAxes[i]))
                {
                    return PIP;
                }
            }
            return FLESH;
        };
    }

    /// <summary>A terracotta pot below the rim, with a lighter lip and a shadow under it; the cactus green above.</summary>
    public static int Cactus(Vec2 p)
    {
        if (p.Y >= POT_RIM_Y)
        {
            return CACTUS_GREEN;
        }
        if (p.Y >= POT_LIP_Y)
        {
            return RIM;
        }
        return p.Y >= POT_LIP_Y - POT_SHADOW_DEPTH ? RIM_SHADOW : POT_BODY;
    }

    /// <summary>A gold star above the top tier, the fir green below.</summary>
    public static int Tree(Vec2 p) => p.Y > STAR_BASE_Y ? STAR : FIR;

    /// <summary>
    /// The whole arc of the slice from the half outline (its tip first, then from the bottom centre out):
    /// mirrored into a left-to-right polyline, each end carried on a little past the straight edge so
    /// the bands end square against it.
    /// </summary>
    private static Vec2[] Rind(Vec3[] halfOutline)
    {
        var half = Flat(halfOutline)[1..];
        var arc = new List<Vec2>();
        for (int i = half.Length - 1; i >= 0; i--)
        {
            arc.Add(half[i]);
        }
        for (int i = 1; i < half.Length; i++)
        {
            arc.Add(new Vec2(-half[i].X, half[i].Y));
        }
        arc.Insert(0, arc[0] + Vec2.Normalize(arc[0] - arc[1]));
        arc.Add(arc[^1] + Vec2.Normalize(arc[^1] - arc[^2]));
        return arc.ToArray();
    }

    /// <summary>An oval seed, its long axis along <paramref name="along"/> (towards the slice's tip).</summary>
    private static bool InSeed(Vec2 p, Vec2 centre, Vec2 along)
    {
        var d = p - centre;
        if (d.LengthSquared() > SEED_LENGTH * SEED_LENGTH / 4)
        {
            return false;
        }
        float a = Vec2.Dot(d, along) / (SEED_LENGTH / 2);
        float b = (d.X * -along.Y + d.Y * along.X) / (SEED_WIDTH / 2);
        return a * a + b * b <= 1;
    }

    private static Vec2[] Flat(Vec3[] points) => points.Select(q => new Vec2(q.X, q.Y)).ToArray();

    /// <summary>Even-odd test against a closed outline (the last point may repeat the first).</summary>
    private static bool Inside(Vec2 p, Vec2[] outline)
    {
        bool inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var a = outline[i];
            var b = outline[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    private static float DistanceSquaredToPolyline(Vec2 p, Vec2[] line)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < line.Length; i++)
        {
            best = MathF.Min(best, DistanceSquaredToSegment(p, line[i], line[i + 1]));
        }
        return best;
    }

    private static float DistanceSquaredToSegment(Vec2 p, Vec2 a, Vec2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0 ? Math.Clamp(Vec2.Dot(p - a, ab) / len2, 0, 1) : 0;
        return Vec2.DistanceSquared(p, a + ab * t);
    }
}
