namespace PaperFold.Game;

// Plane tests on the x and y of level points. Every comparison is an exact comparison with 0:
// the cut data are authored against these very tests, so a tolerance would change which side a
// route crosses.
public abstract partial class GameLevel
{
    /// <summary>Turning direction of three points (x right, y up): clockwise, counter-clockwise or parallel.</summary>
    public static int FindTriangleOrientation(Vec3 point1, Vec3 point2, Vec3 point3) =>
        OrientationOf(point1.X, point1.Y, point2.X, point2.Y, point3.X, point3.Y);

    /// <summary>Whether two segments meet, an end touching the other segment included; collinear segments never do.</summary>
    public static bool IsLineIntersecting(Vec3 line1Start, Vec3 line1End, Vec3 line2Start, Vec3 line2End) =>
        SegmentsCross(line1Start.X, line1Start.Y, line1End.X, line1End.Y, line2Start.X, line2Start.Y, line2End.X, line2End.Y);

    /// <summary>Where two infinite lines meet; parallel lines give non-finite coordinates.</summary>
    public static Vec3 FindLineIntersection(Vec3 line1Start, Vec3 line1End, Vec3 line2Start, Vec3 line2End)
    {
        float a1 = line1End.Y - line1Start.Y;
        float b1 = line1Start.X - line1End.X;
        float c1 = a1 * line1Start.X + b1 * line1Start.Y;
        float a2 = line2End.Y - line2Start.Y;
        float b2 = line2Start.X - line2End.X;
        float c2 = a2 * line2Start.X + b2 * line2Start.Y;
        float det = a1 * b2 - a2 * b1;
        return new Vec3((b2 * c1 - b1 * c2) / det, (a1 * c2 - a2 * c1) / det, line1Start.Z);
    }

    /// <summary>Lowest side of <see cref="vertexList"/> that the segment outside–inside crosses, or -1.</summary>
    public int FindEnteringSideIndex(Vec3 outside, Vec3 inside)
    {
        int count = vertexList.Count;
        for (int i = 0; i < count; i++)
        {
            if (IsLineIntersecting(outside, inside, vertexList[i], vertexList[(i + 1) % count]))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Lowest side of <see cref="vertexList"/> that a scissors move crosses, or -1; the two sides
    /// meeting at the slit's tip are never the exit.
    /// </summary>
    public int FindExittingSideIndex(Vec3 previousScissor, Vec3 currentScissor)
    {
        int count = vertexList.Count;
        int tip = cutStartIndex + extraVertex;
        for (int i = 0; i < count; i++)
        {
            if (i == tip || i == tip + 1)
            {
                continue;
            }
            if (IsLineIntersecting(previousScissor, currentScissor, vertexList[i], vertexList[(i + 1) % count]))
            {
                return i;
            }
        }
        return -1;
    }

    internal static int OrientationOf(float x1, float y1, float x2, float y2, float x3, float y3)
    {
        float value = (y2 - y1) * (x3 - x2) - (x2 - x1) * (y3 - y2);
        if (value > 0f)
        {
            return ORIENTATION_CLOCKWISE;
        }
        if (value < 0f)
        {
            return ORIENTATION_COUNTERCLOCKWISE;
        }
        return ORIENTATION_PARALLEL;
    }

    internal static bool SegmentsCross(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy)
    {
        int o1 = OrientationOf(ax, ay, bx, by, cx, cy);
        int o2 = OrientationOf(ax, ay, bx, by, dx, dy);
        if (o1 == o2)
        {
            return false;
        }
        int o3 = OrientationOf(cx, cy, dx, dy, ax, ay);
        int o4 = OrientationOf(cx, cy, dx, dy, bx, by);
        return o3 != o4;
    }
}
