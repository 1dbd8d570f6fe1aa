using PaperFold.Game;

namespace PaperFold.Tests.Paper;

/// <summary>
/// The ear clipping written the slow, literal way: a working list of indices, positions taken
/// modulo its length, every candidate tested afresh with the level's own geometry tests. The
/// game's builder must produce exactly these triangles.
/// </summary>
internal static class PlainEarClipper
{
    /// <summary>Front triangles in clipping order; a slot that cannot be clipped stays (0, 0, 0).</summary>
    public static int[] Triangulate(IReadOnlyList<Vec3> points)
    {
        int n = points.Count;
        var tris = new int[3 * (n - 2)];
        var work = Enumerable.Range(0, n).ToList();
        for (int t = 0; t < n - 2; t++)
        {
            int m = work.Count;
            for (int k = 0; k < m; k++)
            {
                var p0 = points[work[k]];
                var p1 = points[work[(k + 1) % m]];
                var p2 = points[work[(k + 2) % m]];
                var p3 = points[work[(k + 3) % m]];
                if (GameLevel.FindTriangleOrientation(p0, p1, p2) != GameLevel.ORIENTATION_CLOCKWISE)
                {
                    continue;
                }
                float a = SignedAngle(p1 - p2, p3 - p2);
                float b = SignedAngle(p1 - p2, p0 - p2);
                if (a >= 0 && m > 3 && !(b < a))
                {
                    continue;
                }
                bool crossed = false;
                if (m > 4)
                {
                    for (int j = 3; j <= m - 2 && !crossed; j++)
                    {
                        crossed = GameLevel.IsLineIntersecting(p0, p2, points[work[(k + j) % m]], points[work[(k + j + 1) % m]]);
                    }
                }
                if (crossed)
                {
                    continue;
                }
                tris[3 * t] = work[k];
                tris[3 * t + 1] = work[(k + 1) % m];
                tris[3 * t + 2] = work[(k + 2) % m];
                work.RemoveAt((k + 1) % m);
                break;
            }
        }
        return tris;
    }

    // Signed plane angle in degrees, on x and y only; a zero cross product counts as positive.
    internal static float SignedAngle(Vec3 from, Vec3 to)
    {
        var u = new Vec2(from.X, from.Y);
        var v = new Vec2(to.X, to.Y);
        float denominator = MathF.Sqrt(u.LengthSquared() * v.LengthSquared());
        float angle = denominator > 0f
            ? MathF.Acos(Math.Clamp(Vec2.Dot(u, v) / denominator, -1f, 1f)) * (180f / MathF.PI)
            : 0f;
        float cross = u.X * v.Y - u.Y * v.X;
        return cross < 0f ? -angle : angle;
    }
}
