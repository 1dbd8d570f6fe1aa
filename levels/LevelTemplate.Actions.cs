/*
 * Carries out the actions listed in a level's fold and cut rows, so a level can change its scene
 * through data alone. UpdateFold runs them with no cut, some on every animated frame, while
 * FinishCutPhase passes the two polygons of the cut just ended. Actions run in array order and
 * share `vertexList`, `innerRemaining` and the cached group, so a part must be kept before it can
 * be appended.
 */
using PaperFold.Platform;

namespace PaperFold.Game;

public abstract partial class LevelTemplate
{
    /// <summary>What a finished cut hands to its finish actions.</summary>
    private readonly record struct CutResult(SceneObject CutObject, List<Vec3> ArrayCut, List<Vec3> ArrayRemaining)
    {
        /// <summary>
        /// Throws for `CutPart.None`, since a finished cut has only two polygons to give.
        /// </summary>
        public List<Vec3> this[CutPart part] => Part(part, ArrayCut, ArrayRemaining);
    }

    /// <summary>Runs a row's actions in order; <paramref name="cut"/> is there only when a cut has just ended.</summary>
    private void Run(LevelAction[] actions, CutResult? cut)
    {
        foreach (var action in actions)
        {
            Run(action, cut);
        }
    }

    private void Run(in LevelAction action, CutResult? cut)
    {
        switch (action.Kind)
        {
            case LevelActionKind.SetMesh:
                SetLayerMesh(action.Target.Name, action.Points!, action.Mirror);
                break;
            case LevelActionKind.SetMeshFromCut:
                SetLayerMesh(action.Target.Name, RequireCut(cut, action)[action.Part], action.Mirror);
                break;
            case LevelActionKind.Show:
                Renderer(action.Target.Name).Enabled = true;
                break;
            case LevelActionKind.Hide:
                Renderer(action.Target.Name).Enabled = false;
                break;
            case LevelActionKind.SetRotation:
                action.Target.Resolve().LocalRotation = Rotation.Euler(action.Value);
                break;
            case LevelActionKind.SetScale:
                action.Target.Resolve().LocalScale = action.Value;
                break;
            case LevelActionKind.SetWorldZ:
                var target = action.Target.Resolve();
                var at = target.Position;
                // Only Z is replaced: (1, 2, 3) with a value of (0, 0, 0.5) becomes (1, 2, 0.5).
                target.Position = new Vec3(at.X, at.Y, action.Value.Z);
                break;
            case LevelActionKind.AppendOutline:
                // Adds to what is already there, so running this on every animated frame would
                // pile up duplicate points.
                vertexList.AddRange(action.Points!);
                break;
            case LevelActionKind.KeepPart:
                // Copies the list, so later changes to the cut's own list leave the kept part
                // alone; a second keep replaces the first.
                innerRemaining = new List<Vec3>(RequireCut(cut, action)[action.Part]);
                break;
            case LevelActionKind.AppendKept:
                vertexList.AddRange(innerRemaining);
                break;
            case LevelActionKind.AddOutlinePiece:
                var result = RequireCut(cut, action);
                var piece = MakeOutlinePiece(result.CutObject, result[action.Part], action.Mirror);
                piece.Name = "";
                piece.SetParent(RemainingGroup(), keepWorld: true);
                break;
            case LevelActionKind.RenameRemaining:
                // UpdatePiece finds its object by this name, so from here the group flies, grows
                // and is destroyed as one.
                RemainingGroup().Name = PIECE_NAME;
                break;
            case LevelActionKind.ClearOverlays:
                SetLayersTexture(EmptyOverlay);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(action), action.Kind, "Not an action of the level script");
        }
    }

    /// <summary>The group the outline pieces gather in, made at the world origin the first time it is needed.</summary>
    private SceneObject RemainingGroup()
    {
        // A flown group is destroyed while this field still refers to it, so null alone is not
        // enough to check.
        if (remainingGroup == null || remainingGroup.IsDestroyed)
        {
            remainingGroup = Engine.Scene.Create(REMAINING_NAME);
        }
        return remainingGroup;
    }

    /// <summary>
    /// Fold rows pass null, so an action that needs a cut's polygons throws there.
    /// </summary>
    private static CutResult RequireCut(CutResult? cut, in LevelAction action) =>
        cut ?? throw new InvalidOperationException($"{action} needs a finished cut; it belongs in a cut row's finish actions");
}
