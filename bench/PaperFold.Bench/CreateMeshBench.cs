using BenchmarkDotNet.Attributes;
using PaperFold.Game;
using PaperFold.Platform;

namespace PaperFold.Bench;

/// <summary>
/// The paper mesh builder on the outlines that cuts produce step by step: each step of the heart's
/// half-heart slit (7 to 17 points), and a long spiral cut whose slit grows to a few hundred points.
/// <see cref="Triangulate"/> times the ear clipper alone on the same outline, into a reused buffer.
/// <c>-- --export-outlines PATH</c> writes these outlines for bench/earcut.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
public class CreateMeshBench
{
    private HeadlessHost host = null!;
    private SlitLevel level = null!;
    private Vec3[] outline = Array.Empty<Vec3>();
    private readonly EarClipper clipper = new();
    private int[] triangles = Array.Empty<int>();

    /// <summary>Which outline: a heart step ("heart" is its last), or the spiral's slit after that many steps.</summary>
    [Params("heart-1", "heart-2", "heart-3", "heart-4", "heart-5", "heart-6", "heart", "spiral-25", "spiral-75", "spiral-150")]
    public string Outline { get; set; } = "heart";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new NoScene());
        outline = BenchOutlines.Build().First(o => o.Name == Outline).Points;
        level = new SlitLevel(GameLevel.MESH_SQUARE);
        triangles = new int[6 * (outline.Length - 2)];
        if (host.Log.Lines.Count > 0)
        {
            throw new InvalidOperationException("A bench outline does not triangulate: " + host.Log.Lines.First());
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public Mesh CreateMesh() => level.CreateMesh(outline, true, false);

    [Benchmark]
    public int[] Triangulate()
    {
        clipper.Triangulate(outline, triangles);
        return triangles;
    }
}
