namespace PaperFold.Game;

/// <summary>
/// One row of a level's cut table: at script position <paramref name="Fold"/> the scissors follow
/// <paramref name="Route"/> across <paramref name="CutObject"/>, whose mesh is built with
/// <paramref name="Mirror"/>. The piece that falls away is made from <paramref name="Piece"/> and flies
/// as <paramref name="Flight"/>; <paramref name="Finish"/> sets the paper up for what follows.
/// </summary>
public sealed record CutStep(int Fold, Vec3[] Route, string CutObject, Mirror Mirror, CutPart Piece, PieceFlight Flight)
{
    /// <summary>The scissors carry straight on into the next route without leaving the paper.</summary>
    public bool Continuous { get; init; }

    public PointCorrection Correction { get; init; } = PointCorrection.None;

    public LevelAction[] Finish { get; init; } = Array.Empty<LevelAction>();
}
