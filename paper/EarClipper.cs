using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Text;
using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// Ear clipping of a clockwise outline. The cut object is rebuilt at every scissors step, so the
/// clipper keeps per-candidate memos instead of rescanning everything: a candidate that failed stays
/// failed while the points it was judged on and the edge that blocked it are still there. The
/// triangles are those of the plain scan (smallest position first, the same tests in the same float
/// arithmetic). Its buffers grow to the largest outline seen and are reused.
/// </summary>
public sealed class EarClipper
{
    private const byte EAR_UNKNOWN = 0;
    private const byte EAR_NOT_CONVEX = 1;
    private const byte EAR_BAD_ANGLE = 2;
    private const byte EAR_LOCAL_PASS = 3;

    private float[] earRingX = Array.Empty<float>();
    private float[] earRingY = Array.Empty<float>();
    private int[] earRingId = Array.Empty<int>();
    private int[] earNext = Array.Empty<int>();
    private int[] earPrev = Array.Empty<int>();
    private byte[] earLocal = Array.Empty<byte>();
    private int[] earSeenP1 = Array.Empty<int>();
    private int[] earSeenP2 = Array.Empty<int>();
    private int[] earSeenP3 = Array.Empty<int>();
    private int[] earBlockFrom = Array.Empty<int>();
    private int[] earBlockTo = Array.Empty<int>();

    /// <summary>
    /// Writes the front triangles of a clockwise outline into the first half of
    /// <paramref name="triangles"/> and the back ones (reversed winding, ids + n) into the second half;
    /// a slot with no ear is logged as a pasteable outline and left empty.
    /// </summary>
    public void Triangulate(IReadOnlyList<Vec3> points, int[] triangles)
    {
        int n = points.Count;
        int back = 3 * n - 6;
        PrepareEarBuffers(points);
        // The working list in position order from physical index `first` (so the edges a diagonal is
        // tested against are at most two contiguous runs), beside a linked ring of point ids that
        // tells the memos whether an edge still exists.
        float[] rx = earRingX;
        float[] ry = earRingY;
        int[] rid = earRingId;
        int[] next = earNext;
        int[] prev = earPrev;
        int first = 0;

        int m = n;
        for (int t = 0; t < n - 2; t++)
        {
            int found = -1;
            for (int k = 0; k < m; k++)
            {
                if (IsEar(k))
                {
                    found = k;
                    break;
                }
            }
            if (found < 0)
            {
                Engine.Log(TriangulationFailure(t, points));
                continue;
            }

            int a = rid[At(found)];
            int b = rid[At(found + 1)];
            int c = rid[At(found + 2)];
            triangles[3 * t] = a;
            triangles[3 * t + 1] = b;
            triangles[3 * t + 2] = c;
            triangles[back + 3 * t] = a + n;
            triangles[back + 3 * t + 1] = c + n;
            triangles[back + 3 * t + 2] = b + n;

            next[a] = c;
            prev[c] = a;
            // Drop the middle point, moving whichever side of it is shorter.
            int gone = found + 1 < m ? found + 1 : 0;
            if (gone < m / 2)
            {
                Array.Copy(rx, first, rx, first + 1, gone);
                Array.Copy(ry, first, ry, first + 1, gone);
                Array.Copy(rid, first, rid, first + 1, gone);
                first++;
            }
            else
            {
                int from = first + gone + 1;
                int count = m - gone - 1;
                Array.Copy(rx, from, rx, from - 1, count);
                Array.Copy(ry, from, ry, from - 1, count);
                Array.Copy(rid, from, rid, from - 1, count);
            }
            m--;
        }

        // Physical index of working-list position p, 0 <= p < 2m.
        int At(int p) => first + (p < m ? p : p - m);

        bool IsEar(int k)
        {
            int i0 = At(k), i1 = At(k + 1), i2 = At(k + 2), i3 = At(k + 3);
            int p0 = rid[i0];
            int p1 = rid[i1];
            int p2 = rid[i2];
            int p3 = rid[i3];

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
                local = JudgeCorner(i0, i1, i2, i3);
                earLocal[p0] = local;
            }
            if (local == EAR_NOT_CONVEX)
            {
                return false;
            }
            // A wide angle at p2 only refuses while more than a triangle is left.
            if (local == EAR_BAD_ANGLE && m > 3)
            {
                return false;
            }
            if (m <= 4)
            {
                return true;
            }

            int blockFrom = earBlockFrom[p0];
            if (blockFrom >= 0 && next[blockFrom] == earBlockTo[p0] && prev[earBlockTo[p0]] == blockFrom)
            {
                return false;
            }

            // Diagonal p0–p2 against the edges from position k + 3 round to the one ending at
            // k + m - 1: the run up to the list's physical end, the edge that closes the ring, and
            // the run from its start.
            float ax = rx[i0], ay = ry[i0], bx = rx[i2], by = ry[i2];
            int blocked = -1;
            int lastPos = k + m - 1;
            int runEnd = Math.Min(lastPos, m - 1);
            if (k + 3 <= runEnd)
            {
                blocked = FirstCrossedEdge(rx, ry, ax, ay, bx, by, first + k + 3, first + runEnd);
            }
            if (blocked < 0 && k + 3 <= m - 1 && lastPos >= m)
            {
                int e = first + m - 1;
                if (GameLevel.SegmentsCross(ax, ay, bx, by, rx[e], ry[e], rx[first], ry[first]))
                {
                    blocked = first;
                }
            }
            if (blocked < 0 && lastPos >= m)
            {
                blocked = FirstCrossedEdge(rx, ry, ax, ay, bx, by, first + Math.Max(k + 3 - m, 0), first + lastPos - m);
            }
            if (blocked >= 0)
            {
                earBlockFrom[p0] = rid[blocked == first ? first + m - 1 : blocked - 1];
                earBlockTo[p0] = rid[blocked];
                return false;
            }
            earBlockFrom[p0] = -1;
            return true;
        }

        byte JudgeCorner(int i0, int i1, int i2, int i3)
        {
            if (GameLevel.OrientationOf(rx[i0], ry[i0], rx[i1], ry[i1], rx[i2], ry[i2]) != GameLevel.ORIENTATION_CLOCKWISE)
            {
                return EAR_NOT_CONVEX;
            }
            // The diagonal must leave p2 inside the corner p1–p2–p3.
            float ux = rx[i1] - rx[i2], uy = ry[i1] - ry[i2];
            float angleA = EarSignedAngle(ux, uy, rx[i3] - rx[i2], ry[i3] - ry[i2]);
            if (angleA >= 0f)
            {
                float angleB = EarSignedAngle(ux, uy, rx[i0] - rx[i2], ry[i0] - ry[i2]);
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
        if (earNext.Length < n)
        {
            int cap = Math.Max(n, 2 * earNext.Length);
            earRingX = new float[cap];
            earRingY = new float[cap];
            earRingId = new int[cap];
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
            earRingX[i] = p.X;
            earRingY[i] = p.Y;
            earRingId[i] = i;
            earNext[i] = i + 1 == n ? 0 : i + 1;
            earPrev[i] = i == 0 ? n - 1 : i - 1;
            earSeenP1[i] = -1;
        }
    }

    /// <summary>
    /// Physical index i of the first edge (i - 1, i) between consecutive points from
    /// <paramref name="from"/> to <paramref name="to"/> that the segment a–b crosses by the level's
    /// segment test; -1 if none. Each point's side of a–b is worked out once (eight at a time where the
    /// hardware allows, with the same float operations), and only edges whose ends lie on different
    /// sides get the full test.
    /// </summary>
    private static int FirstCrossedEdge(float[] rx, float[] ry, float ax, float ay, float bx, float by, int from, int to)
    {
        float dy = by - ay;
        float dx = bx - ax;
        int i = from + 1;
        if (Vector256.IsHardwareAccelerated)
        {
            var vdy = Vector256.Create(dy);
            var vdx = Vector256.Create(dx);
            var vbx = Vector256.Create(bx);
            var vby = Vector256.Create(by);
            ref float x0 = ref MemoryMarshal.GetArrayDataReference(rx);
            ref float y0 = ref MemoryMarshal.GetArrayDataReference(ry);
            for (; i + Vector256<float>.Count - 1 <= to; i += Vector256<float>.Count)
            {
                var here = vdy * (Vector256.LoadUnsafe(ref x0, (nuint)i) - vbx) - vdx * (Vector256.LoadUnsafe(ref y0, (nuint)i) - vby);
                var before = vdy * (Vector256.LoadUnsafe(ref x0, (nuint)(i - 1)) - vbx) - vdx * (Vector256.LoadUnsafe(ref y0, (nuint)(i - 1)) - vby);
                var changed = (Vector256.GreaterThan(here, Vector256<float>.Zero) ^ Vector256.GreaterThan(before, Vector256<float>.Zero))
                    | (Vector256.LessThan(here, Vector256<float>.Zero) ^ Vector256.LessThan(before, Vector256<float>.Zero));
                uint bits = Vector256.ExtractMostSignificantBits(changed);
                while (bits != 0)
                {
                    int at = i + BitOperations.TrailingZeroCount(bits);
                    if (GameLevel.OrientationOf(rx[at - 1], ry[at - 1], rx[at], ry[at], ax, ay) != GameLevel.OrientationOf(rx[at - 1], ry[at - 1], rx[at], ry[at], bx, by))
                    {
                        return at;
                    }
                    bits &= bits - 1;
                }
            }
        }
        if (i > to)
        {
            return -1;
        }
        int side = GameLevel.OrientationOf(ax, ay, bx, by, rx[i - 1], ry[i - 1]);
        for (; i <= to; i++)
        {
            int sideNext = GameLevel.OrientationOf(ax, ay, bx, by, rx[i], ry[i]);
            if (sideNext != side
                && GameLevel.OrientationOf(rx[i - 1], ry[i - 1], rx[i], ry[i], ax, ay) != GameLevel.OrientationOf(rx[i - 1], ry[i - 1], rx[i], ry[i], bx, by))
            {
                return i;
            }
            side = sideNext;
        }
        return -1;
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
