using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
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
    private const byte EAR_NOT_CONVEX = 1;
    private const byte EAR_BAD_ANGLE = 2;
    private const byte EAR_LOCAL_PASS = 3;

    // Shorter moves than this are plain loops: a memmove call costs more than copying a few floats.
    private const int SHORT_MOVE = 16;

    // Rings shorter than this get the plain walk for the diagonal test; longer ones the vector sweep.
    private const int LONG_RING = 24;

    // Two cosines this far apart give angles in the same order whatever the last bits of acos are:
    // the angle gap is at least the cosine gap, far more than a few ulps of a float angle.
    private const float COSINE_MARGIN = 1e-5f;

    // A signed squared cosine below this (relative to its norm) means a float cosine below 1.
    private const double COSINE_NOT_ONE = 1 - 1e-6;

    /// <summary>What a point id's corner (it, p1, p2, p3) was last judged, and the edge that last blocked its diagonal.</summary>
    private struct EarMemo
    {
        public int P1;
        public int P2;
        public int P3;
        public int BlockFrom;
        public int BlockTo;
        public byte Local;
    }

    private float[] earRingX = Array.Empty<float>();
    private float[] earRingY = Array.Empty<float>();
    private int[] earRingId = Array.Empty<int>();
    private int[] earNext = Array.Empty<int>();
    private int[] earPrev = Array.Empty<int>();
    private int[] earLowBlocked = Array.Empty<int>();
    private EarMemo[] earMemo = Array.Empty<EarMemo>();
    private Vec3[] pointCopy = Array.Empty<Vec3>();

    /// <summary>
    /// Writes the front triangles of a clockwise outline into the first half of
    /// <paramref name="triangles"/> and the back ones (reversed winding, ids + n) into the second half;
    /// a slot with no ear is logged as a pasteable outline and left empty.
    /// </summary>
    public void Triangulate(ReadOnlySpan<Vec3> points, Span<int> triangles)
    {
        int n = points.Length;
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
        int[] lowBlocked = earLowBlocked;
        int first = 0;

        // Every position below `resume` holds a candidate known to fail in the current ring.
        int resume = 0;
        int m = n;
        for (int t = 0; t < n - 2; t++)
        {
            int found = -1;
            for (int k = resume; k < m; k++)
            {
                if (IsEar(k, first, m))
                {
                    found = k;
                    break;
                }
            }
            if (found < 0)
            {
                Engine.Log(TriangulationFailure(t, points));
                resume = 0;
                continue;
            }

            int gone = found + 1 < m ? found + 1 : 0;
            int after = found + 2 < m ? found + 2 : found + 2 - m;
            int a = rid[first + found];
            int b = rid[first + gone];
            int c = rid[first + after];
            triangles[3 * t] = a;
            triangles[3 * t + 1] = b;
            triangles[3 * t + 2] = c;
            triangles[back + 3 * t] = a + n;
            triangles[back + 3 * t + 1] = c + n;
            triangles[back + 3 * t + 2] = b + n;

            // The ids run up the working list, so the earliest candidate that may pass now is the
            // least id of the three whose corners held b and of those blocked by a vanishing edge;
            // all before it failed and still do (a new edge only blocks more).
            int window = Math.Max(found - 2, 0);
            int resumeId = Math.Min(rid[first + window], Math.Min(lowBlocked[a], lowBlocked[b]));
            bool fromWindow = resumeId == rid[first + window];
            lowBlocked[a] = int.MaxValue;

            next[a] = c;
            prev[c] = a;
            // Drop the middle point, moving whichever side of it is shorter.
            if (gone < m / 2)
            {
                MoveRun(rx, ry, rid, first, first + 1, gone);
                first++;
            }
            else
            {
                int from = first + gone + 1;
                MoveRun(rx, ry, rid, from, from - 1, m - gone - 1);
            }
            m--;

            // A ring of four or fewer points skips the diagonal test, and of three the corner
            // test: every candidate gets judged again.
            if (m <= 4)
            {
                resume = 0;
            }
            else if (fromWindow)
            {
                // Positions before b keep their place unless b was position 0.
                resume = gone == 0 ? window - 1 : window;
            }
            else
            {
                resume = FirstPositionOf(rid, first, m, resumeId);
            }
        }
    }

    /// <summary>The first position from physical index first whose id is at least id (m if none).</summary>
    private static int FirstPositionOf(int[] rid, int first, int m, int id)
    {
        int lo = 0, hi = m;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (rid[first + mid] < id)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }

    /// <summary>Whether working-list position k starts an ear (p0 = k, clipping p1) of the m points from physical index first.</summary>
    private bool IsEar(int k, int first, int m)
    {
        float[] rx = earRingX;
        float[] ry = earRingY;
        int[] rid = earRingId;
        int i0 = first + k;
        int i1 = first + (k + 1 < m ? k + 1 : k + 1 - m);
        int i2 = first + (k + 2 < m ? k + 2 : k + 2 - m);
        int i3 = first + (k + 3 < m ? k + 3 : k + 3 - m);
        // Positions below m from `first` are inside the buffers by construction: no bounds checks.
        ref int ids = ref MemoryMarshal.GetArrayDataReference(rid);
        int p0 = Unsafe.Add(ref ids, i0);
        int p1 = Unsafe.Add(ref ids, i1);
        int p2 = Unsafe.Add(ref ids, i2);
        int p3 = Unsafe.Add(ref ids, i3);

        // The last triangle: only its turn counts (p3 is p0 again, so the corner test would be a
        // tie settled by acos, and its answer is not used).
        if (m == 3)
        {
            return GameLevel.OrientationOf(rx[i0], ry[i0], rx[i1], ry[i1], rx[i2], ry[i2]) == GameLevel.ORIENTATION_CLOCKWISE;
        }

        ref EarMemo memo = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(earMemo), p0);
        if (memo.P1 != p1 || memo.P2 != p2 || memo.P3 != p3)
        {
            memo.P1 = p1;
            memo.P2 = p2;
            memo.P3 = p3;
            memo.Local = JudgeCorner(rx, ry, i0, i1, i2, i3);
            memo.BlockFrom = -1;
        }

        byte local = memo.Local;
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

        int blockFrom = memo.BlockFrom;
        if (blockFrom >= 0 && earNext[blockFrom] == memo.BlockTo && earPrev[memo.BlockTo] == blockFrom)
        {
            return false;
        }

        // Diagonal p0–p2 against the edges from position k + 3 round to the one ending at
        // k + m - 1: the run up to the list's physical end, the edge that closes the ring, and
        // the run from its start.
        float ax = rx[i0], ay = ry[i0], bx = rx[i2], by = ry[i2];
        if (m < LONG_RING)
        {
            bool crossed = Vector256.IsHardwareAccelerated
                ? CrossesShortRing(ref memo, k, first, m, ax, ay, bx, by)
                : CrossesRing(ref memo, k, first, m, ax, ay, bx, by);
            if (crossed)
            {
                NoteBlocked(memo.BlockFrom, p0);
            }
            return !crossed;
        }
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
            memo.BlockFrom = rid[blocked == first ? first + m - 1 : blocked - 1];
            memo.BlockTo = rid[blocked];
            NoteBlocked(memo.BlockFrom, p0);
            return false;
        }
        memo.BlockFrom = -1;
        return true;
    }

    /// <summary>Keeps the least candidate id an edge (from its start id) blocks, for the scan's restart.</summary>
    private void NoteBlocked(int edgeFrom, int candidate)
    {
        ref int low = ref earLowBlocked[edgeFrom];
        if (candidate < low)
        {
            low = candidate;
        }
    }

    /// <summary>
    /// The short-ring form of the diagonal test: one walk over the edges from position k + 3 to
    /// k + m - 1, the closing edge included, with the level's segment test written out: each
    /// point's side of a–b once, the full test only where the side changes. Records the first
    /// crossed edge in the memo.
    /// </summary>
    private bool CrossesRing(ref EarMemo memo, int k, int first, int m, float ax, float ay, float bx, float by)
    {
        float[] rx = earRingX;
        float[] ry = earRingY;
        float dx = bx - ax, dy = by - ay;
        int start = k + 3 < m ? k + 3 : k + 3 - m;
        int prev = first + start;
        ref float xs = ref MemoryMarshal.GetArrayDataReference(rx);
        ref float ys = ref MemoryMarshal.GetArrayDataReference(ry);
        float px = Unsafe.Add(ref xs, prev), py = Unsafe.Add(ref ys, prev);
        int side = SideOf(dy * (px - bx) - dx * (py - by));
        // Positions up to the list's physical end, then on from its start.
        int endA = Math.Min(k + m - 1, m - 1);
        int count = m - 4;
        int i = prev + 1;
        int stop = start > endA ? first + k - 1 : first + endA;
        for (int pass = 0; pass < 2 && count > 0; pass++)
        {
            for (; i <= stop && count > 0; i++, count--)
            {
                float x = Unsafe.Add(ref xs, i), y = Unsafe.Add(ref ys, i);
                int sideNext = SideOf(dy * (x - bx) - dx * (y - by));
                if (sideNext != side)
                {
                    float ex = x - px, ey = y - py;
                    if (SideOf(ey * (ax - x) - ex * (ay - y)) != SideOf(ey * (bx - x) - ex * (by - y)))
                    {
                        memo.BlockFrom = earRingId[prev];
                        memo.BlockTo = earRingId[i];
                        return true;
                    }
                }
                side = sideNext;
                prev = i;
                px = x;
                py = y;
            }
            i = first;
            stop = first + k - 1;
        }
        memo.BlockFrom = -1;
        return false;
    }

    /// <summary>
    /// <see cref="CrossesRing"/> with every point's side of a–b worked out eight at a time into bit
    /// masks (the same float operations): an edge whose ends change side, and that is not one of the
    /// four at p0, p1 and p2, gets the full test. Any crossed edge will do for the memo: it blocks the
    /// diagonal for as long as it exists.
    /// </summary>
    private bool CrossesShortRing(ref EarMemo memo, int k, int first, int m, float ax, float ay, float bx, float by)
    {
        float[] rx = earRingX;
        float[] ry = earRingY;
        float dx = bx - ax, dy = by - ay;
        var vdy = Vector256.Create(dy);
        var vdx = Vector256.Create(dx);
        var vbx = Vector256.Create(bx);
        var vby = Vector256.Create(by);
        ref float xs = ref MemoryMarshal.GetArrayDataReference(rx);
        ref float ys = ref MemoryMarshal.GetArrayDataReference(ry);
        uint positive = 0, negative = 0;
        for (int c = 0; c < m; c += Vector256<float>.Count)
        {
            var side = vdy * (Vector256.LoadUnsafe(ref xs, (nuint)(first + c)) - vbx) - vdx * (Vector256.LoadUnsafe(ref ys, (nuint)(first + c)) - vby);
            positive |= Vector256.ExtractMostSignificantBits(Vector256.GreaterThan(side, Vector256<float>.Zero)) << c;
            negative |= Vector256.ExtractMostSignificantBits(Vector256.LessThan(side, Vector256<float>.Zero)) << c;
        }
        uint all = (1u << m) - 1;
        positive &= all;
        negative &= all;
        // Bit j: edge j → j + 1 (the last one closes the ring), whose ends lie on different sides.
        uint changed = (positive ^ ((positive >> 1) | (positive << (m - 1))))
            | (negative ^ ((negative >> 1) | (negative << (m - 1))));
        // Not the edges k - 1 … k + 2, which meet p0, p1 or p2.
        int e = k == 0 ? m - 1 : k - 1;
        uint near = (0xFu << e) | (0xFu >> (m - e));
        uint candidates = changed & ~near & all;
        while (candidates != 0)
        {
            int j = BitOperations.TrailingZeroCount(candidates);
            int from = first + j;
            int to = first + (j + 1 < m ? j + 1 : 0);
            float px = rx[from], py = ry[from];
            float x = rx[to], y = ry[to];
            float ex = x - px, ey = y - py;
            if (SideOf(ey * (ax - x) - ex * (ay - y)) != SideOf(ey * (bx - x) - ex * (by - y)))
            {
                memo.BlockFrom = earRingId[from];
                memo.BlockTo = earRingId[to];
                return true;
            }
            candidates &= candidates - 1;
        }
        memo.BlockFrom = -1;
        return false;
    }

    /// <summary>
    /// The class <see cref="GameLevel.OrientationOf"/> puts an orientation value in (1 clockwise,
    /// -1 counterclockwise, 0 parallel or not a number), without a branch.
    /// </summary>
    private static int SideOf(float value) => (value > 0f ? 1 : 0) - (value < 0f ? 1 : 0);

    private static byte JudgeCorner(float[] rx, float[] ry, int i0, int i1, int i2, int i3)
    {
        ref float x = ref MemoryMarshal.GetArrayDataReference(rx);
        ref float y = ref MemoryMarshal.GetArrayDataReference(ry);
        float x0 = Unsafe.Add(ref x, i0), y0 = Unsafe.Add(ref y, i0);
        float x1 = Unsafe.Add(ref x, i1), y1 = Unsafe.Add(ref y, i1);
        float x2 = Unsafe.Add(ref x, i2), y2 = Unsafe.Add(ref y, i2);
        if (GameLevel.OrientationOf(x0, y0, x1, y1, x2, y2) != GameLevel.ORIENTATION_CLOCKWISE)
        {
            return EAR_NOT_CONVEX;
        }
        // The diagonal must leave p2 inside the corner p1–p2–p3.
        return IsWideCorner(x1 - x2, y1 - y2, Unsafe.Add(ref x, i3) - x2, Unsafe.Add(ref y, i3) - y2, x0 - x2, y0 - y2)
            ? EAR_BAD_ANGLE
            : EAR_LOCAL_PASS;
    }

    /// <summary>
    /// Whether the signed angle from u to a is not negative and the one from u to b is not below it
    /// (the corner refuses the diagonal), exactly as comparing <see cref="EarSignedAngle"/> values
    /// would decide. Most corners are settled from the signed squared cosines in double without a
    /// square root or a division; the rest from the float cosines, and acos only for near ties.
    /// </summary>
    internal static bool IsWideCorner(float ux, float uy, float ax, float ay, float bx, float by)
    {
        float uu = ux * ux + uy * uy;
        float aa = ax * ax + ay * ay;
        float bb = bx * bx + by * by;
        float ua = uu * aa, ub = uu * bb;
        // Products far from under- and overflow (and no NaN): the float cosines are then within
        // 1e-7 of dot / sqrt(uu·aa) taken exactly, which the bounds below allow for.
        if (ua > 1e-30f && ua < 1e30f && ub > 1e-30f && ub < 1e30f)
        {
            float crossA = ux * ay - uy * ax;
            float dotA = ux * ax + uy * ay;
            double squareA = (double)dotA * Math.Abs(dotA), normA = (double)uu * aa;
            bool notOneA = squareA < COSINE_NOT_ONE * normA;
            if (crossA < 0f && notOneA)
            {
                return false;
            }
            float crossB = ux * by - uy * bx;
            float dotB = ux * bx + uy * by;
            double squareB = (double)dotB * Math.Abs(dotB), normB = (double)uu * bb;
            if (notOneA && squareB < COSINE_NOT_ONE * normB && !(crossA < 0f))
            {
                if (crossB < 0f)
                {
                    return false;
                }
                // Signed squared cosines this far apart put the float cosines more than
                // COSINE_MARGIN apart: the gap in c·|c| is at most twice the gap in c.
                double gap = squareB * aa - squareA * bb;
                double needed = 2.5 * COSINE_MARGIN * normA * bb;
                if (gap > needed)
                {
                    return false;
                }
                if (gap < -needed)
                {
                    return true;
                }
            }
        }
        return IsWideCornerByCosines(ux, uy, ax, ay, bx, by);
    }

    /// <summary><see cref="IsWideCorner"/> from the float cosines the angles are taken of.</summary>
    private static bool IsWideCornerByCosines(float ux, float uy, float ax, float ay, float bx, float by)
    {
        float uu = ux * ux + uy * uy;
        float denominatorA = MathF.Sqrt(uu * (ax * ax + ay * ay));
        // A zero denominator gives the angle 0, as a cosine of 1 does.
        float cosA = denominatorA > 0f ? Math.Clamp((ux * ax + uy * ay) / denominatorA, -1f, 1f) : 1f;
        float crossA = ux * ay - uy * ax;
        if (float.IsNaN(cosA) || float.IsNaN(crossA))
        {
            return SlowWideCorner(ux, uy, ax, ay, bx, by);
        }
        // Negative unless its size is 0 (then -0, which is not below 0).
        if (crossA < 0f && cosA != 1f)
        {
            return false;
        }
        float denominatorB = MathF.Sqrt(uu * (bx * bx + by * by));
        float cosB = denominatorB > 0f ? Math.Clamp((ux * bx + uy * by) / denominatorB, -1f, 1f) : 1f;
        float crossB = ux * by - uy * bx;
        if (float.IsNaN(cosB) || float.IsNaN(crossB))
        {
            return SlowWideCorner(ux, uy, ax, ay, bx, by);
        }
        bool zeroA = cosA == 1f;
        if (crossB < 0f)
        {
            // Angle b is negative, or -0 when its size is 0: below a unless a is 0 too.
            return cosB == 1f && zeroA;
        }
        if (zeroA)
        {
            return true;
        }
        if (cosB == 1f)
        {
            return false;
        }
        // Both sizes are positive: the larger cosine is the smaller angle.
        if (cosB - cosA > COSINE_MARGIN)
        {
            return false;
        }
        if (cosA - cosB > COSINE_MARGIN)
        {
            return true;
        }
        float angleA = MathF.Acos(cosA) * (180f / MathF.PI);
        float angleB = MathF.Acos(cosB) * (180f / MathF.PI);
        return !(angleB < angleA);
    }

    private static bool SlowWideCorner(float ux, float uy, float ax, float ay, float bx, float by)
    {
        float angleA = EarSignedAngle(ux, uy, ax, ay);
        return angleA >= 0f && !(EarSignedAngle(ux, uy, bx, by) < angleA);
    }

    /// <summary>Moves count entries of the three ring arrays from one start to another (the runs may overlap).</summary>
    private static void MoveRun(float[] rx, float[] ry, int[] rid, int from, int to, int count)
    {
        if (count > SHORT_MOVE)
        {
            rx.AsSpan(from, count).CopyTo(rx.AsSpan(to, count));
            ry.AsSpan(from, count).CopyTo(ry.AsSpan(to, count));
            rid.AsSpan(from, count).CopyTo(rid.AsSpan(to, count));
        }
        else if (to > from)
        {
            for (int i = count - 1; i >= 0; i--)
            {
                rx[to + i] = rx[from + i];
                ry[to + i] = ry[from + i];
                rid[to + i] = rid[from + i];
            }
        }
        else
        {
            for (int i = 0; i < count; i++)
            {
                rx[to + i] = rx[from + i];
                ry[to + i] = ry[from + i];
                rid[to + i] = rid[from + i];
            }
        }
    }

    /// <summary>The points as a span: an array's or a list's own storage, else a copy in a reused buffer.</summary>
    internal ReadOnlySpan<Vec3> PointSpan(IReadOnlyList<Vec3> points)
    {
        if (points is Vec3[] array)
        {
            return array;
        }
        if (points is List<Vec3> list)
        {
            return CollectionsMarshal.AsSpan(list);
        }
        int n = points.Count;
        if (pointCopy.Length < n)
        {
            pointCopy = new Vec3[Math.Max(n, 2 * pointCopy.Length)];
        }
        for (int i = 0; i < n; i++)
        {
            pointCopy[i] = points[i];
        }
        return pointCopy.AsSpan(0, n);
    }

    private void PrepareEarBuffers(ReadOnlySpan<Vec3> points)
    {
        int n = points.Length;
        if (earNext.Length < n)
        {
            int cap = Math.Max(n, 2 * earNext.Length);
            // A vector's width past the end, so the short-ring sweep may read whole vectors.
            earRingX = new float[cap + Vector256<float>.Count];
            earRingY = new float[cap + Vector256<float>.Count];
            earRingId = new int[cap];
            earNext = new int[cap];
            earPrev = new int[cap];
            earLowBlocked = new int[cap];
            earMemo = new EarMemo[cap];
        }
        float[] rx = earRingX;
        float[] ry = earRingY;
        int[] rid = earRingId;
        int[] next = earNext;
        int[] prev = earPrev;
        int[] lowBlocked = earLowBlocked;
        EarMemo[] memo = earMemo;
        for (int i = 0; i < points.Length; i++)
        {
            rx[i] = points[i].X;
            ry[i] = points[i].Y;
            rid[i] = i;
            next[i] = i + 1;
            prev[i] = i - 1;
            memo[i].P1 = -1;
            lowBlocked[i] = int.MaxValue;
        }
        if (n > 0)
        {
            next[n - 1] = 0;
            prev[0] = n - 1;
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
    private static string TriangulationFailure(int slot, ReadOnlySpan<Vec3> points)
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
