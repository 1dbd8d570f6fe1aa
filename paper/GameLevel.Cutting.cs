using System.Diagnostics.CodeAnalysis;
using PaperFold.Platform;

namespace PaperFold.Game;

// The cut is carved into vertexList as a slit that grows by three points per scissors step:
// outline 0…s, wall A1…Ak, tip, wall Bk…B1, rest of the outline. _FinishCut opens the tip onto
// the exit side and splits the list into the two polygons it hands to the level.
public abstract partial class GameLevel
{
    /// <summary>Half-width of the slit: each wall stands this far from the cut line.</summary>
    public const float SLIT_HALF_WIDTH = 0.08f;

    /// <summary>The least room a slit wall leaves between itself and the paper's outline, where there is room for it.</summary>
    public const float SLIT_OUTLINE_MARGIN = 0.02f;

    /// <summary>How far the first tip reaches past the entry point.</summary>
    public const float SLIT_FIRST_TIP_DEPTH = 0.04f;

    /// <summary>Share of a step at which the new wall points stand; the walls close to the tip over the rest.</summary>
    public const float SLIT_WALL_FRACTION = 0.9f;

    private bool cutFaultLogged;

    /// <summary>Opens the slit where the route enters side <paramref name="enteringSideIndex"/>.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name")]
    public void _StartCut(int enteringSideIndex, Vec3 entryPoint, Vec3 targetPoint)
    {
        if (enteringSideIndex < 0 || enteringSideIndex >= vertexList.Count)
        {
            LogCutFault($"no entering side (index {enteringSideIndex})");
            return;
        }
        cutStartIndex = enteringSideIndex;
        int s = cutStartIndex;
        Vec3 d = UnitOrZero(targetPoint - entryPoint);
        Vec3 e = UnitOrZero(vertexList[s] - entryPoint);
        vertexList.Insert(s + 1, entryPoint + SLIT_HALF_WIDTH * e);
        vertexList.Insert(s + 2, entryPoint + SLIT_FIRST_TIP_DEPTH * d);
        vertexList.Insert(s + 3, entryPoint - SLIT_HALF_WIDTH * e);
        RebuildCutMesh();
        extraVertex += 1;
    }

    /// <summary>Pushes the slit's tip straight on to <paramref name="newPoint"/>.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name")]
    public void _TryCut(Vec3 newPoint)
    {
        if (!IsCuttingPaper())
        {
            LogCutFault("a cut step came before the cut was opened");
            return;
        }
        Vec3 tip = vertexList[cutStartIndex + extraVertex + 1];
        Vec3 step = newPoint - tip;
        Vec3 wall = tip + SLIT_WALL_FRACTION * step;
        float half = SlitHalfWidthAt(wall);
        RemoveSlitTip();
        Vec3 w = TurnClockwise(UnitOrZero(step));
        InsertSlitStep(wall + half * w, newPoint, wall - half * w);
    }

    /// <summary>
    /// Pushes the tip to a corner of the route; the walls stand across the chord between the
    /// neighbouring route points so the slit keeps its width round the corner.
    /// </summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name")]
    public virtual void _TryCutVertex(Vec3 newPoint, Vec3 nextVertex, Vec3 prevVertex)
    {
        if (!IsCuttingPaper())
        {
            LogCutFault("a cut step came before the cut was opened");
            return;
        }
        float half = SlitHalfWidthAt(newPoint);
        RemoveSlitTip();
        Vec3 w = TurnClockwise(UnitOrZero(nextVertex - prevVertex));
        InsertSlitStep(newPoint + half * w, newPoint, newPoint - half * w);
    }

    /// <summary>
    /// The slit's half-width where a step's walls stand: <see cref="SLIT_HALF_WIDTH"/>, narrowed where
    /// the paper's outline comes closer than that and <see cref="SLIT_OUTLINE_MARGIN"/>, so that a wall
    /// never pokes out of a narrow strip and crosses the outline (a polygon the mesh builder could not fill).
    /// </summary>
    protected float SlitHalfWidthAt(Vec3 at)
    {
        // The outline is the list without the slit: points 0 … s, then those after wall B.
        int s = cutStartIndex;
        int afterSlit = s + 2 * extraVertex + 2;
        int n = vertexList.Count;
        float nearest = float.MaxValue;
        int previous = afterSlit < n ? n - 1 : s;
        for (int i = 0; i < n; i++)
        {
            if (i > s && i < afterSlit)
            {
                continue;
            }
            nearest = MathF.Min(nearest, DistanceToSegment(at, vertexList[previous], vertexList[i]));
            previous = i;
        }
        return MathF.Min(SLIT_HALF_WIDTH, MathF.Max(nearest - SLIT_OUTLINE_MARGIN, nearest / 2));
    }

    /// <summary>
    /// Opens the tip onto side <paramref name="collidedLine"/> at <paramref name="exitPoint"/>, splits the
    /// polygon and hands both parts to the level.
    /// </summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name")]
    public void _FinishCut(int collidedLine, Vec3 exitPoint)
    {
        int count = vertexList.Count;
        if (!IsCuttingPaper())
        {
            LogCutFault("the cut was finished before it was opened");
            return;
        }
        if (collidedLine < 0 || collidedLine >= count)
        {
            LogCutFault($"no exit side (index {collidedLine})");
            return;
        }
        // The slit: entry side `entry`, `steps` cut steps, so its tip is at entry + steps + 1.
        int steps = extraVertex;
        int entry = cutStartIndex;
        int exit = collidedLine;
        if (entry < exit && exit <= entry + 2 * steps)
        {
            // A wall of the slit itself: the route crosses its own cut, which has no split.
            LogCutFault($"the route leaves through its own slit (side {collidedLine})");
            return;
        }
        bool exitAfterSlit = entry < exit;

        int tail = exitAfterSlit ? count - exit : count - 1 - entry - 2 * steps;
        int head = exitAfterSlit ? entry + 1 : exit + 1;
        int remainingCount = (tail - 1) + head + (steps + 1);

        Vec3 along = UnitOrZero(vertexList[(exit + 1) % count] - exitPoint);
        vertexList.RemoveAt(entry + steps + 1);
        vertexList.Insert(entry + steps + 1, exitPoint + SLIT_HALF_WIDTH * along);
        vertexList.Insert(entry + steps + 2, exitPoint - SLIT_HALF_WIDTH * along);
        extraVertex = steps + 1;

        var list = vertexList;
        int total = list.Count;
        var arrayRemaining = new List<Vec3>(remainingCount);
        var arrayCut = new List<Vec3>(total - remainingCount);
        if (exitAfterSlit)
        {
            // Outline to the entry, wall A, E1, then the outline after the exit side.
            AppendPoints(arrayRemaining, list, 0, entry + steps + 2);
            AppendPoints(arrayRemaining, list, total - (tail - 1), tail - 1);
            // E2, wall B, then the outline between the entry and exit sides.
            AppendPoints(arrayCut, list, entry + steps + 2, total - remainingCount);
        }
        else
        {
            // Outline to the exit side, E2, wall B, then the outline after the entry side.
            AppendPoints(arrayRemaining, list, 0, exit + 1);
            AppendPoints(arrayRemaining, list, entry + steps + 2, remainingCount - (exit + 1));
            // Wall A, E1, then the outline between the exit side and the entry side.
            AppendPoints(arrayCut, list, entry + 1, steps + 1);
            AppendPoints(arrayCut, list, exit + 1, entry - exit);
        }

        sectionIndex += 1;
        vertexList.Clear();

        var cutObject = RequireCutObject();
        bool horizontal = IsHorizontalMirror();
        bool vertical = IsVerticalMirror();
        CreatePiece(cutObject, arrayCut, arrayRemaining, horizontal, vertical);
        FinishCutPhase(cutObject, arrayCut, arrayRemaining, horizontal, vertical);

        foldTime = 0f;
        pieceTime = 0f;
        extraVertex = 0;
    }

    /// <summary>
    /// The unit bisector of a route corner: the direction back along the route, turned by half the
    /// signed angle (counter-clockwise positive) from it to the direction onward.
    /// </summary>
    protected static Vec3 CornerBisector(Vec3 corner, Vec3 nextVertex, Vec3 prevVertex)
    {
        Vec3 a = prevVertex - corner;
        Vec3 b = nextVertex - corner;
        float half = MathF.Atan2(a.X * b.Y - a.Y * b.X, a.X * b.X + a.Y * b.Y) / 2;
        Vec3 along = Vec3.Normalize(a);
        float cos = MathF.Cos(half), sin = MathF.Sin(half);
        return new Vec3(along.X * cos - along.Y * sin, along.X * sin + along.Y * cos, 0);
    }

    /// <summary>Removes the slit's tip (at cutStartIndex + extraVertex + 1) and returns it; first half of a cut step.</summary>
    protected Vec3 RemoveSlitTip()
    {
        int at = cutStartIndex + extraVertex + 1;
        Vec3 tip = vertexList[at];
        vertexList.RemoveAt(at);
        return tip;
    }

    /// <summary>Second half of a cut step: puts wall A point, new tip and wall B point where the tip was, re-meshes, counts the step.</summary>
    protected void InsertSlitStep(Vec3 wallA, Vec3 tip, Vec3 wallB)
    {
        int at = cutStartIndex + extraVertex + 1;
        vertexList.Insert(at, wallA);
        vertexList.Insert(at + 1, tip);
        vertexList.Insert(at + 2, wallB);
        RebuildCutMesh();
        extraVertex += 1;
    }

    // The mesh a cut step last made for the cut object. Later steps on the same object refresh it
    // in place (same triangles, same object), so the GPU copy is updated rather than made anew.
    private Mesh? steppedMesh;

    private void RebuildCutMesh()
    {
        var filter = RequireCutObject().Require<MeshFilter>();
        var fresh = CreateMesh(vertexList, IsHorizontalMirror(), IsVerticalMirror());
        if (steppedMesh != null && filter.Mesh == steppedMesh)
        {
            steppedMesh.TakeDataFrom(fresh);
            return;
        }
        filter.Mesh = fresh;
        steppedMesh = fresh;
    }

    private SceneObject RequireCutObject() =>
        GetCutObject() ?? throw new InvalidOperationException("The level has no cut object in this step");

    // Broken route data must not tear the paper: the step is skipped and said once per level.
    private void LogCutFault(string what)
    {
        if (cutFaultLogged)
        {
            return;
        }
        cutFaultLogged = true;
        Engine.Log($"Cut step skipped on route {current_step}: {what}");
    }

    private static void AppendPoints(List<Vec3> into, List<Vec3> from, int start, int count)
    {
        for (int i = 0; i < count; i++)
        {
            into.Add(from[start + i]);
        }
    }

    private static float DistanceToSegment(Vec3 p, Vec3 a, Vec3 b)
    {
        Vec3 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0f ? Math.Clamp(Vec3.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return (p - (a + t * ab)).Length();
    }

    /// <summary>Turn by -90 degrees about z: (x, y) becomes (y, -x).</summary>
    private static Vec3 TurnClockwise(Vec3 v) => new(v.Y, -v.X, v.Z);

    private static Vec3 UnitOrZero(Vec3 v)
    {
        float length = v.Length();
        return length > 0f ? v / length : Vec3.Zero;
    }
}
