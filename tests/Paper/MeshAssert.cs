using PaperFold.Game;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Paper;

internal static class MeshAssert
{
    /// <summary>Twice the signed area, negative for a clockwise outline (x right, y up), in double.</summary>
    public static double SignedArea2(IReadOnlyList<Vec3> polygon)
    {
        double sum = 0;
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            sum += (double)a.X * b.Y - (double)b.X * a.Y;
        }
        return sum;
    }

    /// <summary>
    /// The front sheet's triangles are all clockwise (none inverted, none flat), their areas add up to
    /// the polygon's, and the back sheet mirrors them.
    /// </summary>
    public static void CoversExactly(IReadOnlyList<Vec3> polygon, Mesh mesh)
    {
        int n = polygon.Count;
        var tris = mesh.Triangles;
        Assert.Equal(6 * (n - 2), tris.Length);
        double total = 0;
        for (int t = 0; t < n - 2; t++)
        {
            int a = tris[3 * t], b = tris[3 * t + 1], c = tris[3 * t + 2];
            var area2 = SignedArea2(new[] { polygon[a], polygon[b], polygon[c] });
            Assert.True(area2 < 0, $"triangle {t} ({a}, {b}, {c}) is not clockwise: twice its area is {area2}");
            total += area2;
            int back = 3 * (n - 2) + 3 * t;
            Assert.Equal((a + n, c + n, b + n), (tris[back], tris[back + 1], tris[back + 2]));
        }
        double expected = SignedArea2(polygon);
        Assert.True(Math.Abs(total - expected) <= 1e-5 * Math.Max(1, Math.Abs(expected)),
            $"triangles cover {total / 2}, the polygon {expected / 2}");
    }
}
