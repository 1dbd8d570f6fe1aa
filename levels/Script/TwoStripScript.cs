namespace PaperFold.Game;

/// <summary>
/// The rows a two-strip level's tables are made of. The sheet (four layers, an inner and an outer
/// strip per half) folds one half over the other, then the inner strip over the outer, so one cut
/// through the stack makes a hole whole across the strip boundary; the inner strip folds back for
/// the holes at the centre line and the outline, which is cut inner strip, outer strip, inner strip
/// in one run. "Layer3" (inner) and "Layer4" (outer) are the halves the scissors cut.
/// </summary>
public static class TwoStripScript
{
    /// <summary>"Layer4"'s world z while the inner strip lies folded over it, so the two never fight for depth.</summary>
    public const float OUTER_BEHIND = 0.001f;

    private const string OUTER = LevelTemplate.LAYER_1;
    private const string INNER = LevelTemplate.LAYER_2;
    private const string CUT_INNER = LevelTemplate.LAYER_3;
    private const string CUT_OUTER = LevelTemplate.LAYER_4;
    private const string HALF = LevelTemplate.PARENT_RIGHT;
    private const string STRIP = LevelTemplate.PARENT_INNER;

    private static Vec2 Toward(SheetSide side) => new((int)side, 0);

    private static Vec3 Yaw(float degrees) => new(0, degrees, 0);

    // ---- fold steps ----

    /// <summary>The first fold: the other half turns over onto <paramref name="side"/>'s half, which then hides under it.</summary>
    public static FoldStep HalfOver(int fold, SheetSide side) =>
        new(fold, Toward(side), HALF, From: Yaw(180 * (int)side), To: Yaw(0), FoldExtra.FirstFold)
        {
            End = new[] { LevelAction.SetRotation(HALF, Yaw(0)), LevelAction.Hide(OUTER), LevelAction.Hide(INNER) },
        };

    /// <summary>The inner strip turns over onto the outer, which shrinks to its uncovered edge <paramref name="outerUncovered"/> behind it.</summary>
    public static FoldStep InnerOver(int fold, SheetSide side, Vec3[] outerUncovered) =>
        new(fold, Toward(side), STRIP, From: Yaw(0), To: Yaw(-180 * (int)side))
        {
            End = new[]
            {
                LevelAction.SetRotation(STRIP, Yaw(-180 * (int)side)),
                LevelAction.SetMesh(CUT_OUTER, outerUncovered, Mirror.H),
                LevelAction.SetWorldZ(CUT_OUTER, OUTER_BEHIND),
            },
        };

    /// <summary>The inner strip turns back beside the outer one.</summary>
    public static FoldStep InnerBack(int fold, SheetSide side) =>
        new(fold, Toward(side) * -1, STRIP, From: Yaw(-180 * (int)side), To: Yaw(0))
        {
            End = new[] { LevelAction.SetRotation(STRIP, Yaw(0)), LevelAction.SetWorldZ(CUT_OUTER, 0) },
        };

    /// <summary>The unfold: the cut half turns back open beside the first half; it rests at the last animated angle.</summary>
    public static FoldStep Unfold(int fold, SheetSide side) =>
        new(fold, Toward(side) * -1, HALF, From: Yaw(0), To: Yaw(180 * (int)side))
        {
            WhileAnimating = new[] { LevelAction.Show(OUTER), LevelAction.Show(INNER) },
        };

    // ---- cut steps ----

    /// <summary>
    /// The first cut, through the inner strip lying turned over the outer (x negated): half a hole on
    /// each strip, one whole hole per half; the inner strip is cut next.
    /// </summary>
    public static CutStep Through(int fold, Vec3[] route, Vec3[] inner, Vec3[] outer, PieceFlight flight) =>
        AcrossInner(fold, route, CutPart.Cut, flight,
            LevelAction.AppendOutline(inner),
            LevelAction.SetMesh(CUT_INNER, inner, Mirror.H),
            LevelAction.SetMesh(CUT_OUTER, outer, Mirror.H)) with { Correction = PointCorrection.NegateX };

    /// <summary>Half a hole on the centre line, cut into the inner strip: both inner layers take <paramref name="inner"/>.</summary>
    public static CutStep Centre(int fold, Vec3[] route, Vec3[] inner, PieceFlight flight) =>
        AcrossInner(fold, route, CutPart.Cut, flight,
            LevelAction.AppendOutline(inner),
            LevelAction.SetMesh(INNER, inner, Mirror.None),
            LevelAction.SetMesh(CUT_INNER, inner, Mirror.H));

    /// <summary>
    /// The outline across the inner strip: what stays is kept for the outline's last cut, the cut-off
    /// part waits under "Remaining", and the outer strip <paramref name="outer"/> is cut next.
    /// </summary>
    public static CutStep OutlineInner(int fold, Vec3[] route, Vec3[] outer, PieceFlight flight) =>
        AcrossInner(fold, route, CutPart.None, flight,
            LevelAction.KeepPart(CutPart.Remaining),
            LevelAction.AppendOutline(outer),
            LevelAction.SetMeshFromCut(CUT_INNER, CutPart.Remaining, Mirror.H),
            LevelAction.AddOutlinePiece(CutPart.Cut, Mirror.H));

    /// <summary>The outline along the outer strip, carried on from the inner strip and back into it.</summary>
    public static CutStep OutlineOuter(int fold, Vec3[] route, PieceFlight flight) =>
        new(fold, route, CUT_OUTER, Mirror.H, CutPart.None, flight)
        {
            Continuous = true,
            Finish = new[]
            {
                LevelAction.AppendKept(),
                LevelAction.SetMeshFromCut(CUT_OUTER, CutPart.Cut, Mirror.H),
                LevelAction.AddOutlinePiece(CutPart.Remaining, Mirror.H),
            },
        };

    /// <summary>
    /// The outline's last cut, back across the inner strip: every layer shows the finished figure,
    /// the pattern leaves the paper and the outline pieces fly off together as the "Piece".
    /// </summary>
    public static CutStep OutlineLast(int fold, Vec3[] route, Vec3[] inner, Vec3[] outer, PieceFlight flight) =>
        AcrossInner(fold, route, CutPart.None, flight,
            LevelAction.SetMesh(OUTER, outer, Mirror.None),
            LevelAction.SetMesh(INNER, inner, Mirror.None),
            LevelAction.SetMesh(CUT_INNER, inner, Mirror.H),
            LevelAction.SetMesh(CUT_OUTER, outer, Mirror.H),
            LevelAction.ClearOverlays(),
            LevelAction.AddOutlinePiece(CutPart.Remaining, Mirror.H),
            LevelAction.RenameRemaining());

    /// <summary>A cut of "Layer3", the inner strip of the cut half, mirrored like every cut of the sheet.</summary>
    private static CutStep AcrossInner(int fold, Vec3[] route, CutPart piece, PieceFlight flight, params LevelAction[] finish) =>
        new(fold, route, CUT_INNER, Mirror.H, piece, flight) { Finish = finish };

    /// <summary>The layer table: the side's half plain, the other half's strips mirrored.</summary>
    public static LayerRow[] Layers(Vec3[] outer, Vec3[] inner) => new LayerRow[]
    {
        new(OUTER, outer, Mirror.None),
        new(INNER, inner, Mirror.None),
        new(CUT_INNER, inner, Mirror.H),
        new(CUT_OUTER, outer, Mirror.H),
    };
}
