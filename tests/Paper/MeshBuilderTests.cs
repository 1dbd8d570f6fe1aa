/*
 * Checks what CreateMesh returns for small hand-made outlines: points, triangles, texture
 * coordinates, normals, and the line it logs for each triangle slot it cannot fill. Each test
 * takes a host and a level from Start, builds a mesh and compares it with worked values, reading
 * failures from the host's log. Expected triangles depend on the clipping order, which scans for
 * the first usable ear from the front of the remaining points, so a change in that order breaks
 * these tests even if the paper is still covered.
 */
using System.Globalization;
using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Tests.Platform;
using Xunit;

namespace PaperFold.Tests.Paper;

public class MeshBuilderTests
{
    private static Vec3 P(float x, float y) => new(x, y, 0);

    /// <summary>
    /// The caller owns the host and must dispose it, which each test does with its using block.
    /// </summary>
    private static (HeadlessHost Host, CutTestLevel Level) Start()
    {
        var host = new HeadlessHost(new EmptyGame());
        return (host, new CutTestLevel(GameLevel.MESH_SQUARE));
    }

    [Fact]
    public void The_square_is_two_triangles_backed_by_two_reversed_ones()
    {
        var (host, level) = Start();
        using (host)
        {
            var mesh = level.CreateMesh(GameLevel.MESH_SQUARE, false, false);
            Assert.Equal(GameLevel.MESH_SQUARE.Concat(GameLevel.MESH_SQUARE), mesh.Vertices);
            // The back sheet reuses the front's triangles with 4, the point count, added and the
            // last two corners swapped: (0, 1, 2) becomes (4, 6, 5).
            Assert.Equal(new[] { 0, 1, 2, 0, 2, 3, 4, 6, 5, 4, 7, 6 }, mesh.Triangles);
            var uv = new[] { new Vec2(0, 0), new Vec2(0, 1), new Vec2(1, 1), new Vec2(1, 0) };
            Assert.Equal(uv.Concat(uv), mesh.Uv);
            Assert.Equal(mesh.Uv, mesh.Uv2);
            // Equal values but separate arrays, so writing to one channel cannot alter the other.
            Assert.NotSame(mesh.Uv, mesh.Uv2);
            // Front faces look down -z, the back sheet up +z.
            Assert.All(mesh.Normals.Take(4), n => Assert.Equal(-Vec3.UnitZ, n));
            Assert.All(mesh.Normals.Skip(4), n => Assert.Equal(Vec3.UnitZ, n));
            Assert.Empty(host.Log.Lines);
        }
    }

    [Theory]
    [InlineData(false, false, new[] { 0f, 0f, 1f, 1f }, new[] { 0f, 1f, 1f, 0f })]
    [InlineData(true, false, new[] { 1f, 1f, 0f, 0f }, new[] { 0f, 1f, 1f, 0f })]
    [InlineData(false, true, new[] { 0f, 0f, 1f, 1f }, new[] { 1f, 0f, 0f, 1f })]
    [InlineData(true, true, new[] { 1f, 1f, 0f, 0f }, new[] { 1f, 0f, 0f, 1f })]
    public void Mirroring_flips_the_texture_not_the_paper(bool horizontal, bool vertical, float[] u, float[] v)
    {
        var (host, level) = Start();
        using (host)
        {
            var mesh = level.CreateMesh(GameLevel.MESH_SQUARE, horizontal, vertical);
            // Mirroring turns 0.5 + x / 10 into 0.5 - x / 10, so the corner at x = -5 moves from u
            // = 0 to u = 1; v does the same with y.
            var expected = u.Zip(v, (a, b) => new Vec2(a, b)).ToArray();
            Assert.Equal(expected.Concat(expected), mesh.Uv);
            Assert.Equal(expected.Concat(expected), mesh.Uv2);
            Assert.Equal(GameLevel.MESH_SQUARE.Concat(GameLevel.MESH_SQUARE), mesh.Vertices);
            Assert.Equal(new[] { 0, 1, 2, 0, 2, 3, 4, 6, 5, 4, 7, 6 }, mesh.Triangles);
        }
    }

    [Fact]
    public void Texture_coordinates_follow_the_point_over_the_sheet()
    {
        var (host, level) = Start();
        using (host)
        {
            // Coordinates are relative to the 10 by 10 sheet, not to the outline's own bounds:
            // mirrored, x = -2.5 gives 0.5 + 0.25 = 0.75, and y = 1 gives 0.5 + 0.1 = 0.6.
            var mesh = level.CreateMesh(new[] { P(-2.5f, 1), P(0, 4), P(1.25f, -5) }, true, false);
            Assert.Equal(new[] { new Vec2(0.75f, 0.6f), new Vec2(0.5f, 0.9f), new Vec2(0.375f, 0f) }, mesh.Uv.Take(3));
            Assert.Equal(new[] { 0, 1, 2, 3, 5, 4 }, mesh.Triangles);
        }
    }

    [Fact]
    public void A_counter_clockwise_square_fails_every_slot_and_says_so()
    {
        var (host, level) = Start();
        using (host)
        {
            var ccw = GameLevel.MESH_SQUARE.Reverse().ToArray();
            var mesh = level.CreateMesh(ccw, false, false);
            // Four points make two slots, each with three indices on the front and three on the
            // back. A failed slot stays all zero on both sheets, so the back indices do not get
            // the offset of 4 either.
            Assert.Equal(new int[12], mesh.Triangles);
            const string points = "vertexList.Add(new Vec3(5f, -5f, 0f));vertexList.Add(new Vec3(5f, 5f, 0f));"
                + "vertexList.Add(new Vec3(-5f, 5f, 0f));vertexList.Add(new Vec3(-5f, -5f, 0f));";
            Assert.Equal(new[] { "ERROR 0 - " + points, "ERROR 1 - " + points }, host.Log.Lines);
        }
    }

    [Fact]
    public void The_diagnostic_writes_plain_float_literals_that_read_back_exactly()
    {
        var (host, level) = Start();
        using (host)
        {
            // Counter-clockwise, so the one slot fails.
            var odd = new[] { P(0.08f, 1e-5f), new Vec3(1f / 3f, -2.5e-7f, 1e-30f), P(-3.196f, 123456.7f) };
            level.CreateMesh(odd, false, false);
            string line = Assert.Single(host.Log.Lines);
            Assert.StartsWith("ERROR 0 - vertexList.Add(new Vec3(0.08f, 0.00001f, 0f));", line);
            // Skips the six characters of "ERROR ", whose own E would match; after them a capital
            // E could only come from an exponent.
            Assert.DoesNotContain("E", line[6..]);
            // The first piece, before any point, is dropped; each later one is cut at its closing
            // bracket and split into three literals.
            var literals = line.Split("new Vec3(")[1..]
                .SelectMany(s => s[..s.IndexOf(')')].Split(", "))
                .ToArray();
            var values = odd.SelectMany(p => new[] { p.X, p.Y, p.Z }).ToArray();
            Assert.Equal(values.Length, literals.Length);
            for (int i = 0; i < values.Length; i++)
            {
                Assert.EndsWith("f", literals[i]);
                // Compared without tolerance: the text must hold enough digits to give back the
                // same float, as for 1f / 3f.
                Assert.Equal(values[i], float.Parse(literals[i][..^1], CultureInfo.InvariantCulture));
            }
        }
    }

    [Fact]
    public void The_crossing_check_passes_over_a_convex_corner_whose_diagonal_cuts_a_notch()
    {
        var (host, level) = Start();
        using (host)
        {
            // A square with a notch reaching in from the right past the diagonal (0, 0)–(4, 4).
            var notched = new[] { P(0, 0), P(0, 4), P(4, 4), P(4, 3), P(1, 2), P(4, 1), P(4, 0) };
            // These two checks show that the first corner turns the right way and is ruled out
            // only by its diagonal, which the notch side from (4, 3) to (1, 2) crosses at (2.5,
            // 2.5). Without the crossing check the first triangle would be 0, 1, 2.
            Assert.Equal(GameLevel.ORIENTATION_CLOCKWISE, GameLevel.FindTriangleOrientation(notched[0], notched[1], notched[2]));
            Assert.True(GameLevel.IsLineIntersecting(notched[0], notched[2], notched[3], notched[4]));

            var mesh = level.CreateMesh(notched, false, false);
            Assert.Equal(new[] { 1, 2, 3 }, mesh.Triangles.Take(3));
            MeshAssert.CoversExactly(notched, mesh);
            Assert.Empty(host.Log.Lines);
        }
    }

    [Fact]
    public void Three_collinear_points_never_make_an_ear()
    {
        var (host, level) = Start();
        using (host)
        {
            var withMidpoint = new[] { P(0, 0), P(0, 2), P(0, 4), P(4, 4), P(4, 0) };
            var mesh = level.CreateMesh(withMidpoint, false, false);
            MeshAssert.CoversExactly(withMidpoint, mesh);
            // The first candidate, (0, 0), (0, 2), (0, 4), is flat and passed over.
            Assert.Equal(new[] { 1, 2, 3, 0, 1, 3, 0, 3, 4 }, mesh.Triangles.Take(9));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Fewer_than_three_points_give_no_triangles(int count)
    {
        var (host, level) = Start();
        using (host)
        {
            var mesh = level.CreateMesh(GameLevel.MESH_SQUARE.Take(count).ToArray(), false, false);
            // The points are still doubled for the two sheets. The triangle count 6 * (n - 2)
            // would be -12 for no points, so it has to stop at zero.
            Assert.Equal(2 * count, mesh.Vertices.Length);
            Assert.Empty(mesh.Triangles);
            Assert.Empty(host.Log.Lines);
        }
    }

    [Fact]
    public void Rebuilding_allocates_only_the_mesh_it_returns()
    {
        var (host, level) = Start();
        using (host)
        {
            // A 300-point outline, clockwise: the size a long cut grows to.
            var outline = Enumerable.Range(0, 300)
                .Select(i => -2 * MathF.PI * i / 300)
                .Select(a => new Vec3((4 + MathF.Sin(7 * a)) * MathF.Cos(a), (4 + MathF.Sin(7 * a)) * MathF.Sin(a), 0))
                .ToArray();
            level.RecordMeshes = false;
            // A first build outside the measurement lets any reusable working storage reach its
            // full size, so the second shows the steady cost.
            level.CreateMesh(outline, false, false);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var mesh = level.CreateMesh(outline, false, false);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            MeshAssert.CoversExactly(outline, mesh);
            // Element sizes in bytes: 12 for a Vec3, 8 for a Vec2, 4 for an int. With 600 vertices
            // and 1788 indices that is 31152; the 512 spare leaves room for the array headers and
            // the mesh object. CoversExactly allocates too, so it must stay after the second
            // reading.
            long payload = 12L * mesh.Vertices.Length + 8L * mesh.Uv.Length + 8L * mesh.Uv2.Length
                + 12L * mesh.Normals.Length + 4L * mesh.Triangles.Length;
            Assert.InRange(allocated, payload, payload + 512);
        }
    }
}
