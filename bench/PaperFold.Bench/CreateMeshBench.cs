using BenchmarkDotNet.Attributes;
using PaperFold.Game;
using PaperFold.Platform;

namespace PaperFold.Bench;

/// <summary>
/// The paper mesh builder on the outlines that cuts produce step by step: the heart's half-heart
/// slit, and a long spiral cut whose slit grows to a few hundred points.
/// </summary>
[MemoryDiagnoser]
public class CreateMeshBench
{
    private const int SPIRAL_CORNERS = 150;

    private HeadlessHost host = null!;
    private SlitLevel level = null!;
    private Vec3[] outline = Array.Empty<Vec3>();
    private List<Vec3[]> spiralSteps = new();

    /// <summary>Which outline: the heart's last slit, or the spiral's slit after that many steps.</summary>
    [Params("heart", "spiral-25", "spiral-75", "spiral-150")]
    public string Outline { get; set; } = "heart";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new NoScene());
        var heart = new SlitLevel(LevelHeart.MESH_INITIAL);
        heart.CutAlong(LevelHeart.CUT_ROUTE_1);

        var spiral = new SlitLevel(GameLevel.MESH_SQUARE);
        spiral.CutAlong(SpiralRoute());
        spiralSteps = spiral.Steps;

        outline = Outline == "heart" ? heart.Steps[^1] : spiralSteps[int.Parse(Outline["spiral-".Length..]) - 1];
        level = spiral;
        if (host.Log.Lines.Count > 0)
        {
            throw new InvalidOperationException("A bench outline does not triangulate: " + host.Log.Lines.First());
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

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

    [Benchmark]
    public Mesh CreateMesh() => level.CreateMesh(outline, true, false);

    private sealed class NoScene : IGameDefinition
    {
        public void RegisterResources(Resources resources)
        {
        }

        public void BuildScene(int index, Scene scene)
        {
        }
    }
}
