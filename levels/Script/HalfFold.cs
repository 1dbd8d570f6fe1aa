namespace PaperFold.Game;

/// <summary>
/// The rows of the levels that fold the sheet once down its middle: "Layer2" turns over onto
/// "Layer1", the figure's half is cut out of it, and it turns back. Such a level states only its
/// values here (outlines, angles, swipes, end actions, drift); every row comes out the same way.
/// </summary>
public static class HalfFold
{
    /// <summary>Both halves start as <paramref name="initial"/>; "Layer2" shows the other half of the texture.</summary>
    public static LayerRow[] Layers(Vec3[] initial) => new LayerRow[]
    {
        new(LevelTemplate.LAYER_1, initial, Mirror.None),
        new(LevelTemplate.LAYER_2, initial, Mirror.H),
    };

    /// <summary>
    /// The fold at script position 0 (swipe <paramref name="swipes"/>[0], "Layer2" from
    /// <paramref name="open"/> to <paramref name="folded"/> degrees of yaw, the first fold's lift,
    /// then <paramref name="foldEnd"/>) and the unfold at <paramref name="unfoldAt"/> (swipe
    /// <paramref name="swipes"/>[1], back to <paramref name="open"/>, "Layer1" shown again).
    /// </summary>
    public static FoldStep[] Steps(Vec2[] swipes, float open, float folded, LevelAction[] foldEnd, int unfoldAt = 2) => new[]
    {
        new FoldStep(0, swipes[0], LevelTemplate.LAYER_2, Yaw(open), Yaw(folded), FoldExtra.FirstFold) { End = foldEnd },
        new FoldStep(unfoldAt, swipes[1], LevelTemplate.LAYER_2, Yaw(folded), Yaw(open))
        {
            WhileAnimating = new[] { LevelAction.Show(LevelTemplate.LAYER_1) },
        },
    };

    /// <summary>
    /// The cut that leaves the figure: the outer part (`arrayRemaining`) drifts off along
    /// <paramref name="drift"/>, both halves take the exact <paramref name="final"/> outline, "Layer2"
    /// rests at <paramref name="rest"/> degrees and the drawn lines leave the paper.
    /// </summary>
    public static CutStep FigureCut(int fold, Vec3[] route, Vec3[] final, float rest, Vec3 drift) =>
        new(fold, route, LevelTemplate.LAYER_2, Mirror.H, Piece: CutPart.Remaining, PieceFlight.Drift(drift))
        {
            Finish = new[]
            {
                LevelAction.AppendOutline(final),
                LevelAction.SetMesh(LevelTemplate.LAYER_1, final, Mirror.None),
                LevelAction.SetMesh(LevelTemplate.LAYER_2, final, Mirror.H),
                LevelAction.SetRotation(LevelTemplate.LAYER_2, Yaw(rest)),
                LevelAction.ClearOverlays(),
            },
        };

    /// <summary>The end of a fold that leaves "Layer2" exactly at <paramref name="folded"/> degrees before hiding "Layer1".</summary>
    public static LevelAction[] SnapAndHide(float folded) => new[]
    {
        LevelAction.SetRotation(LevelTemplate.LAYER_2, Yaw(folded)),
        LevelAction.Hide(LevelTemplate.LAYER_1),
    };

    /// <summary>Only the folded half is seen and cut; it stays at the last animated angle.</summary>
    public static readonly LevelAction[] HIDE_UNDER_HALF = { LevelAction.Hide(LevelTemplate.LAYER_1) };

    public static Vec3 Yaw(float degrees) => new(0, degrees, 0);
}
