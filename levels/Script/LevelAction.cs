/*
 * Packs each paper change into one immutable value whose kind tells which of the other fields
 * count; fields a factory method does not set stay at their defaults.
 */
namespace PaperFold.Game;

/// <summary>One step of a fold's end actions or a cut's finish; made through the factory methods, run by <see cref="LevelTemplate"/>.</summary>
public readonly record struct LevelAction(LevelActionKind Kind, Turned Target = default, Vec3[]? Points = null, CutPart Part = CutPart.None, Mirror Mirror = default, Vec3 Value = default)
{
    /// <summary>
    /// The layer name converts implicitly to a by-name target. The polygon array is held by
    /// reference, so one array can serve several actions, and a later change to it shows in them
    /// all.
    /// </summary>
    public static LevelAction SetMesh(string layer, Vec3[] polygon, Mirror mirror) => new(LevelActionKind.SetMesh, layer, polygon, Mirror: mirror);

    /// <summary>
    /// Points stays null here, which is how ToString knows to print the part instead of a point
    /// count.
    /// </summary>
    public static LevelAction SetMeshFromCut(string layer, CutPart part, Mirror mirror) => new(LevelActionKind.SetMeshFromCut, layer, Part: part, Mirror: mirror);

    public static LevelAction Show(string layer) => new(LevelActionKind.Show, layer);

    public static LevelAction Hide(string layer) => new(LevelActionKind.Hide, layer);

    public static LevelAction SetRotation(Turned target, Vec3 euler) => new(LevelActionKind.SetRotation, target, Value: euler);

    public static LevelAction SetScale(Turned target, Vec3 scale) => new(LevelActionKind.SetScale, target, Value: scale);

    /// <summary>
    /// Only Z of the value carries meaning: 0.001 is stored as (0, 0, 0.001), and the zeros are not
    /// a position to apply.
    /// </summary>
    public static LevelAction SetWorldZ(Turned target, float z) => new(LevelActionKind.SetWorldZ, target, Value: new Vec3(0, 0, z));

    public static LevelAction AppendOutline(Vec3[] polygon) => new(LevelActionKind.AppendOutline, Points: polygon);

    public static LevelAction KeepPart(CutPart part) => new(LevelActionKind.KeepPart, Part: part);

    /// <summary>
    /// Carries no data, so a KeepPart must have run in an earlier cut.
    /// </summary>
    public static LevelAction AppendKept() => new(LevelActionKind.AppendKept);

    public static LevelAction AddOutlinePiece(CutPart part, Mirror mirror) => new(LevelActionKind.AddOutlinePiece, Part: part, Mirror: mirror);

    /// <summary>
    /// Belongs after the last AddOutlinePiece, which looks for the group under its old name.
    /// </summary>
    public static LevelAction RenameRemaining() => new(LevelActionKind.RenameRemaining);

    public static LevelAction ClearOverlays() => new(LevelActionKind.ClearOverlays);

    public override string ToString() => Kind switch
    {
        LevelActionKind.SetMesh or LevelActionKind.SetMeshFromCut => $"{Kind} {Target} {(Points != null ? $"{Points.Length} points" : Part)} {Mirror}",
        LevelActionKind.SetRotation or LevelActionKind.SetScale or LevelActionKind.SetWorldZ => $"{Kind} {Target} {Value}",
        _ => $"{Kind} {Target}",
    };
}
