using PaperFold.Game;

namespace PaperFold.Bench;

/// <summary>
/// The outlines the mesh benchmarks triangulate, cut through the real cutting engine: every step of
/// the heart's half-heart slit, and a long spiral cut whose slit grows to a few hundred points.
/// Needs a running engine (a headless host) for the cut object.
/// </summary>
public static class BenchOutlines
{
    private const int SPIRAL_CORNERS = 150;

    /// <summary>Outline names in benchmark order, each with its points.</summary>
    public static List<(string Name, Vec3[] Points)> Build()
    {
        var heart = new SlitLevel(LevelHeart.MESH_INITIAL);
        heart.CutAlong(LevelHeart.CUT_ROUTE_1);
        var spiral = new SlitLevel(GameLevel.MESH_SQUARE);
        spiral.CutAlong(SpiralRoute());

        var outlines = new List<(string, Vec3[])>();
        for (int i = 0; i < heart.Steps.Count; i++)
        {
            outlines.Add(($"heart-{i + 1}", heart.Steps[i]));
        }
        outlines.Add(("heart", heart.Steps[^1]));
        foreach (int step in new[] { 25, 75, 150 })
        {
            outlines.Add(($"spiral-{step}", spiral.Steps[step - 1]));
        }
        return outlines;
    }

    /// <summary>
    /// Straight in from the top edge, then round and round inwards with a corner every 0.6 units
    /// (one cut step each), turns half a unit apart.
    /// </summary>
    private static Vec3[] SpiralRoute()
    {
        var route = new Vec3[SPIRAL_CORNERS + 2];
        route[0] = new Vec3(0, 5, 0);
        float angle = 0f;
        for (int i = 1; i < route.Length; i++)
        {
            float radius = 4.4f - 0.08f * angle;
            route[i] = new Vec3(radius * MathF.Sin(angle), radius * MathF.Cos(angle), 0);
            angle += 0.6f / radius;
        }
        return route;
    }
}
