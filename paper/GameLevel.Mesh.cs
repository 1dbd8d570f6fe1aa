using System.Globalization;
using System.Text;
using PaperFold.Platform;

namespace PaperFold.Game;

// Ear clipping of a clockwise outline into a two-sided textured mesh. The cut object is rebuilt at
// every scissors step, so the clipping runs on a linked ring of point ids with per-candidate memos
// instead of rescanning everything: a candidate that failed stays failed while the points it was
// judged on and the edge that blocked it are still there. The triangles are those of the plain
// scan (smallest position first, same tests in the same float arithmetic).
public abstract partial class GameLevel
{
    private const byte EAR_UNKNOWN = 0;
    private const byte EAR_NOT_CONVEX = 1;
    private const byte EAR_BAD_ANGLE = 2;
    private const byte EAR_LOCAL_PASS = 3;

    private float[] earX = Array.Empty<float>();
    private float[] earY = Array.Empty<float>();
    private int[] earNext = Array.Empty<int>();
    private int[] earPrev = Array.Empty<int>();
    private byte[] earLocal = Array.Empty<byte>();
    private int[] earSeenP1 = Array.Empty<int>();
    private int[] earSeenP2 = Array.Empty<int>();
    private int[] earSeenP3 = Array.Empty<int>();
    private int[] earBlockFrom = Array.Empty<int>();
    private int[] earBlockTo = Array.Empty<int>();

    /// <summary>
    /// Builds the two-sided mesh of a clockwise polygon: front vertices 0…n-1, back vertices n…2n-1,
    /// texture coordinates mapped over the sheet (mirrored per flag) in both channels.
    /// </summary>
    public virtual Mesh CreateMesh(IReadOnlyList<Vec3> points, bool isHorizontalMirror, bool isVerticalMirror)
    {
        int n = points.Count;
        var vertices = new Vec3[2 * n];
        var uv = new Vec2[2 * n];
        Vec2 size = GetMeshSize();
        for (int i = 0; i < n; i++)
        {
            Vec3 p = points[i];
            vertices[i] = p;
            vertices[n + i] = p;
            float u = isHorizontalMirror ? 0.5f - p.X / size.X : 0.5f + p.X / size.X;
            float v = isVerticalMirror ? 0.5f - p.Y / size.Y : 0.5f + p.Y / size.Y;
            uv[i] = new Vec2(u, v);
            uv[n + i] = uv[i];
        }

        int slots = n - 2;
        var triangles = new int[slots > 0 ? 6 * slots : 0];
        if (slots > 0)
        {
            ClipEars(points, triangles);
        }

        var mesh = new Mesh
        {
            Vertices = vertices,
            Uv = uv,
            Uv2 = (Vec2[])uv.Clone(),
            Triangles = triangles,
        };
        mesh.RecalculateNormals();
        return mesh;
    }

    private void ClipEars(IReadOnlyList<Vec3> points, int[] triangles)
    {
        int n = points.Count;
        int back = 3 * n - 6;
        PrepareEarBuffers(points);
        float[] x = earX;
        float[] y = earY;
        int[] next = earNext;
        int[] prev = earPrev;

        int head = 0;
        int m = n;
        for (int t = 0; t < n - 2; t++)
        {
            int p0 = head;
            int found = -1;
            for (int k = 0; k < m; k++, p0 = next[p0])
            {
                if (IsEar(p0, m))
                {
                    found = p0;
                    break;
                }
            }
            if (found < 0)
            {
                Engine.Log(TriangulationFailure(t, points));
                continue;
            }

            int a = found;
            int b = next[a];
            int c = next[b];
            triangles[3 * t] = a;
            triangles[3 * t + 1] = b;
            triangles[3 * t + 2] = c;
            triangles[back + 3 * t] = a + n;
            triangles[back + 3 * t + 1] = c + n;
            triangles[back + 3 * t + 2] = b + n;

            // Unlink the ear's middle point; the working list keeps its order, so the scan's start
            // moves on only when the start point itself is the one removed.
            next[a] = c;
            prev[c] = a;
            if (b == head)
            {
                head = c;
            }
            m--;
        }

        bool IsEar(int p0, int count)
        {
            int p1 = next[p0];
            int p2 = next[p1];
            int p3 = next[p2];

            bool sameCorner = earSeenP1[p0] == p1 && earSeenP2[p0] == p2 && earSeenP3[p0] == p3;
            if (!sameCorner)
            {
                earSeenP1[p0] = p1;
                earSeenP2[p0] = p2;
                earSeenP3[p0] = p3;
                earLocal[p0] = EAR_UNKNOWN;
                earBlockFrom[p0] = -1;
            }

            byte local = earLocal[p0];
            if (local == EAR_UNKNOWN)
            {
                local = JudgeCorner(p0, p1, p2, p3);
                earLocal[p0] = local;
            }
            if (local == EAR_NOT_CONVEX)
            {
                return false;
            }
            // A wide angle at p2 only refuses while more than a triangle is left.
            if (local == EAR_BAD_ANGLE && count > 3)
            {
                return false;
            }
            if (count <= 4)
            {
                return true;
            }

            int blockFrom = earBlockFrom[p0];
            if (blockFrom >= 0 && next[blockFrom] == earBlockTo[p0] && prev[earBlockTo[p0]] == blockFrom)
            {
                return false;
            }

            // Diagonal p0–p2 against the edges from p3 round to the one ending before p0.
            float ax = x[p0], ay = y[p0], bx = x[p2], by = y[p2];
            int last = prev[p0];
            int e = p3;
            int oe = OrientationOf(ax, ay, bx, by, x[e], y[e]);
            while (e != last)
            {
                int f = next[e];
                int of = OrientationOf(ax, ay, bx, by, x[f], y[f]);
                if (oe != of)
                {
                    int o3 = OrientationOf(x[e], y[e], x[f], y[f], ax, ay);
                    int o4 = OrientationOf(x[e], y[e], x[f], y[f], bx, by);
                    if (o3 != o4)
                    {
                        earBlockFrom[p0] = e;
                        earBlockTo[p0] = f;
                        return false;
                    }
                }
                e = f;
                oe = of;
            }
            earBlockFrom[p0] = -1;
            return true;
        }

        byte JudgeCorner(int p0, int p1, int p2, int p3)
        {
            if (OrientationOf(x[p0], y[p0], x[p1], y[p1], x[p2], y[p2]) != ORIENTATION_CLOCKWISE)
            {
                return EAR_NOT_CONVEX;
            }
            // The diagonal must leave p2 inside the corner p1–p2–p3.
            float ux = x[p1] - x[p2], uy = y[p1] - y[p2];
            float angleA = EarSignedAngle(ux, uy, x[p3] - x[p2], y[p3] - y[p2]);
            if (angleA >= 0f)
            {
                float angleB = EarSignedAngle(ux, uy, x[p0] - x[p2], y[p0] - y[p2]);
                if (!(angleB < angleA))
                {
                    return EAR_BAD_ANGLE;
                }
            }
            return EAR_LOCAL_PASS;
        }
    }

    private void PrepareEarBuffers(IReadOnlyList<Vec3> points)
    {
        int n = points.Count;
        if (earX.Length < n)
        {
            int cap = Math.Max(n, 2 * earX.Length);
            earX = new float[cap];
            earY = new float[cap];
            earNext = new int[cap];
            earPrev = new int[cap];
            earLocal = new byte[cap];
            earSeenP1 = new int[cap];
            earSeenP2 = new int[cap];
            earSeenP3 = new int[cap];
            earBlockFrom = new int[cap];
            earBlockTo = new int[cap];
        }
        for (int i = 0; i < n; i++)
        {
            Vec3 p = points[i];
            earX[i] = p.X;
            earY[i] = p.Y;
            earNext[i] = i + 1 == n ? 0 : i + 1;
            earPrev[i] = i == 0 ? n - 1 : i - 1;
            earSeenP1[i] = -1;
        }
    }

    /// <summary>Signed angle in degrees from u to v; a zero cross product counts as positive.</summary>
    private static float EarSignedAngle(float ux, float uy, float vx, float vy)
    {
        float denominator = MathF.Sqrt((ux * ux + uy * uy) * (vx * vx + vy * vy));
        float angle = 0f;
        if (denominator > 0f)
        {
            float cos = Math.Clamp((ux * vx + uy * vy) / denominator, -1f, 1f);
            angle = MathF.Acos(cos) * (180f / MathF.PI);
        }
        float cross = ux * vy - uy * vx;
        return cross < 0f ? -angle : angle;
    }

    // One pasteable statement per point, so a failing outline can go straight into level data.
    private static string TriangulationFailure(int slot, IReadOnlyList<Vec3> points)
    {
        var sb = new StringBuilder("ERROR ");
        sb.Append(slot.ToString(CultureInfo.InvariantCulture)).Append(" - ");
        foreach (var p in points)
        {
            sb.Append("vertexList.Add(new Vec3(")
                .Append(FloatLiteral(p.X)).Append(", ")
                .Append(FloatLiteral(p.Y)).Append(", ")
                .Append(FloatLiteral(p.Z)).Append("));");
        }
        return sb.ToString();
    }

    private static string FloatLiteral(float value)
    {
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        if (text.Contains('E'))
        {
            // Plain digits only: the shortest round-trip digits written out, or the float's exact
            // double value where a decimal cannot hold it.
            string? plain = decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out decimal d)
                ? d.ToString(CultureInfo.InvariantCulture)
                : null;
            text = plain != null && float.Parse(plain, CultureInfo.InvariantCulture) == value
                ? plain
                : ((double)value).ToString("0.#################################", CultureInfo.InvariantCulture);
        }
        return text + "f";
    }
}
