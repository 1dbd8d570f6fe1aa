/*
 * Builds each outline twice, once with CreateMesh and once with Literal, and compares the float
 * arrays as raw integers. The triangles are taken from the built mesh and so are not judged here.
 * Outlines come from the slit cases, from seeded random polygons, and from one long outline bent
 * into extreme forms.
 */
using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Tests.Platform;
using Xunit;

namespace PaperFold.Tests.Paper;

/// <summary>
/// Everything but the triangles of a built mesh, bit for bit, against the mesh put together the
/// literal way from the same triangles: the points twice, the sheet mapping written out, a copy for
/// the second channel, and the mesh's own normal recalculation. The builder takes short cuts for
/// flat outlines; those must never change a bit (a sign of zero included).
/// </summary>
public class MeshDataTests
{
    private static Mesh Literal(Vec3[] points, int[] triangles, bool horizontal, bool vertical, Vec2 size)
    {
        // The mirrored form must be written as 0.5 - x / size; 1 - u is equal on paper but can
        // round to different bits.
        var uv = points
            .Select(p => new Vec2(
                horizontal ? 0.5f - p.X / size.X : 0.5f + p.X / size.X,
                vertical ? 0.5f - p.Y / size.Y : 0.5f + p.Y / size.Y))
            .ToArray();
        var mesh = new Mesh
        {
            Vertices = points.Concat(points).ToArray(),
            Uv = uv.Concat(uv).ToArray(),
            Uv2 = uv.Concat(uv).ToArray(),
            Triangles = (int[])triangles.Clone(),
        };
        // Needs the vertices and triangles in place, as the normals are worked out from them.
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// Float comparison treats 0 and -0 as equal; their bit patterns differ, so a lost sign shows
    /// up here.
    /// </summary>
    private static int[] Bits(IEnumerable<Vec3> values) =>
        values.SelectMany(v => new[] { v.X, v.Y, v.Z }).Select(BitConverter.SingleToInt32Bits).ToArray();

    private static int[] Bits(IEnumerable<Vec2> values) =>
        values.SelectMany(v => new[] { v.X, v.Y }).Select(BitConverter.SingleToInt32Bits).ToArray();

    private static void AssertSameBits(CutTestLevel level, Vec3[] points, bool horizontal, bool vertical)
    {
        var mesh = level.CreateMesh(points, horizontal, vertical);
        var literal = Literal(points, mesh.Triangles, horizontal, vertical, level.GetMeshSize());
        Assert.Equal(Bits(literal.Vertices), Bits(mesh.Vertices));
        Assert.Equal(Bits(literal.Uv), Bits(mesh.Uv));
        Assert.Equal(Bits(literal.Uv2), Bits(mesh.Uv2));
        Assert.Equal(Bits(literal.Normals), Bits(mesh.Normals));
    }

    [Fact]
    public void Slit_outlines_match_the_literal_mesh_bit_for_bit()
    {
        using var host = new HeadlessHost(new EmptyGame());
        var level = new CutTestLevel(GameLevel.MESH_SQUARE);
        int i = 0;
        foreach (var outline in TriangleOrderTests.Outlines)
        {
            // The two remainders run through all four mirror combinations in every six outlines:
            // both at 0, neither at 1, horizontal at 2, vertical at 3.
            AssertSameBits(level, outline, i % 2 == 0, i % 3 == 0);
            i++;
        }
        Assert.Empty(host.Log.Lines);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_polygons_match_the_literal_mesh_bit_for_bit(int seed)
    {
        using var host = new HeadlessHost(new EmptyGame());
        var level = new CutTestLevel(GameLevel.MESH_SQUARE);
        // One generator draws shapes, sizes and mirror flags in turn, so adding or moving a draw
        // changes every later polygon of that seed.
        var random = new Random(seed);
        for (int i = 0; i < 30; i++)
        {
            var polygon = i % 2 == 0
                ? MeshPropertyTests.StarPolygon(random, random.Next(3, 120))
                : MeshPropertyTests.UntangledPolygon(random, random.Next(4, 40));
            AssertSameBits(level, polygon, random.Next(2) == 0, random.Next(2) == 0);
        }
        // Every slot must have been filled, so these runs cover only successful clipping.
        Assert.Empty(host.Log.Lines);
    }

    /// <summary>
    /// Each name needs its own arm in the switch below, which throws on an unknown one.
    /// </summary>
    public static TheoryData<string> Odd => new() { "tiny", "huge", "lifted", "tilted", "one-point-off", "negative-zero", "counter-clockwise", "not-a-number", "infinite-last" };

    /// <summary>Outlines at the edges of the flat short cut: far off the usual scale, off the plane, failing slots, bad numbers.</summary>
    [Theory]
    [MemberData(nameof(Odd))]
    public void Odd_outlines_match_the_literal_mesh_bit_for_bit(string which)
    {
        using var host = new HeadlessHost(new EmptyGame());
        var level = new CutTestLevel(GameLevel.MESH_SQUARE);
        // The longest outline, so that a change to a single point leaves many ordinary ones around
        // it.
        var heart = TriangleOrderTests.Outlines.OrderBy(o => o.Length).Last();
        // At the tiny scale, two sides of length 1 multiply to 1e-40, below the smallest normal
        // float; at the huge scale, two sides of length 10 give 9e38, above the largest. A lifted
        // outline is still flat though its z is not 0, and -0 passes a test against 0 yet must
        // keep its sign in the vertices.
        Vec3[] points = which switch
        {
            "tiny" => heart.Select(p => p * 1e-20f).ToArray(),
            "huge" => heart.Select(p => p * 3e18f).ToArray(),
            "lifted" => heart.Select(p => p with { Z = 2.5f }).ToArray(),
            "tilted" => heart.Select(p => p with { Z = 0.1f * p.X + 0.03f * p.Y }).ToArray(),
            "one-point-off" => heart.Select((p, i) => i == 3 ? p with { Z = 1e-3f } : p).ToArray(),
            "negative-zero" => heart.Select(p => p with { Z = -0f }).ToArray(),
            "counter-clockwise" => heart.Reverse().ToArray(),
            "not-a-number" => heart.Select((p, i) => i == 2 ? p with { X = float.NaN } : p).ToArray(),
            "infinite-last" => heart.Select((p, i) => i == heart.Length - 1 ? p with { Y = float.PositiveInfinity } : p).ToArray(),
            _ => throw new ArgumentOutOfRangeException(nameof(which)),
        };
        // Each axis is mirrored once. The log is not checked, because the counter-clockwise
        // outline is meant to fail its slots.
        AssertSameBits(level, points, true, false);
        AssertSameBits(level, points, false, true);
    }
}
