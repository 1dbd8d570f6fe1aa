using System.Text.Json;
using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Tests.Platform;
using Xunit;

namespace PaperFold.Tests.Paper;

/// <summary>
/// The mesh builder's triangles, index for index, on real slit outlines: four from every level's
/// own cuts (smallest to largest) and the mesh benchmark's heart steps and spiral, stored with the
/// triangles the builder made of them before its clipper was sped up. A faster clipper that clips
/// the same ears in another order fails here even where it covers the outline just as well.
/// </summary>
public class TriangleOrderTests
{
    private sealed record Case(string Name, Vec3[] Points, int[] Triangles);

    private static readonly Lazy<Dictionary<string, Case>> Cases = new(Load);

    internal static IEnumerable<Vec3[]> Outlines => Cases.Value.Values.Select(c => c.Points);

    private static Dictionary<string, Case> Load()
    {
        using var stream = typeof(TriangleOrderTests).Assembly.GetManifestResourceStream("slit-triangles.json")
            ?? throw new InvalidOperationException("slit-triangles.json is not embedded");
        using var doc = JsonDocument.Parse(stream);
        var cases = new Dictionary<string, Case>();
        foreach (var c in doc.RootElement.GetProperty("cases").EnumerateArray())
        {
            var flat = c.GetProperty("points").EnumerateArray().Select(e => e.GetSingle()).ToArray();
            var points = Enumerable.Range(0, flat.Length / 3).Select(i => new Vec3(flat[3 * i], flat[3 * i + 1], flat[3 * i + 2])).ToArray();
            var triangles = c.GetProperty("triangles").EnumerateArray().Select(e => e.GetInt32()).ToArray();
            string name = c.GetProperty("name").GetString()!;
            cases.Add(name, new Case(name, points, triangles));
        }
        return cases;
    }

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var name in Cases.Value.Keys)
        {
            data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Slit_outlines_keep_their_triangles_in_order(string name)
    {
        var c = Cases.Value[name];
        using var host = new HeadlessHost(new EmptyGame());
        var level = new CutTestLevel(GameLevel.MESH_SQUARE);
        // Twice through one level: the clipper's reused buffers must not carry anything over.
        for (int pass = 0; pass < 2; pass++)
        {
            Assert.Equal(c.Triangles, level.CreateMesh(c.Points, pass == 0, false).Triangles);
        }
        Assert.Empty(host.Log.Lines);
    }
}
