using PaperFold.Game;
using PaperFold.Platform;

namespace PaperFold.Tests.Paper;

/// <summary>
/// A level reduced to what the cutting engine and the scissors travel need: one cut per route,
/// `fold` k cutting route k, a flat cut object under "Object Parent", and a piece that lives a
/// set time. It records every outline it meshes and every cut it is handed.
/// </summary>
internal sealed class CutTestLevel : GameLevel
{
    private readonly Vec3[] firstPolygon;
    private readonly Vec3[][] cutRoutes;

    public CutTestLevel(Vec3[] firstPolygon, params Vec3[][] cutRoutes)
    {
        this.firstPolygon = firstPolygon;
        this.cutRoutes = cutRoutes;
        vertexList = new List<Vec3>(firstPolygon);
    }

    /// <summary>Folds whose cut hands over to the next route without leaving the paper.</summary>
    public HashSet<int> ContinuousFolds { get; } = new();

    public bool HorizontalMirror { get; set; }

    /// <summary>The cut layer lies turned over about the vertical axis: route points reach its mesh with x negated.</summary>
    public bool TurnedOver { get; set; }

    /// <summary>Seconds each cut-off piece stays before it is destroyed, by cut (the last value repeats).</summary>
    public float[] PieceLife { get; set; } = { 0f };

    /// <summary>Which part stays for the next cut: the one holding the first point, or the other.</summary>
    public bool KeepRemaining { get; set; } = true;

    public List<Vec3[]> Meshed { get; } = new();

    public bool RecordMeshes { get; set; } = true;

    public List<(Vec3[] Cut, Vec3[] Remaining, bool Horizontal, bool Vertical, int VertexCountAtCall)> Pieces { get; } = new();

    public List<(Vec3 NewPoint, Vec3 Next, Vec3 Prev)> VertexSteps { get; } = new();

    public override void Start()
    {
        var parent = Engine.Scene.Require("Object Parent");
        CutObject = Engine.Scene.Create(CUT_OBJECT_NAME, parent);
        CutObject.AddComponent<MeshFilter>().Mesh = CreateMesh(firstPolygon, HorizontalMirror, false);
        Engine.Scene.Require(ScissorsManager.SCISSORS_OBJ_NAME).LocalScale = Vec3.Zero;
    }

    public override bool IsFoldPhase() => false;

    public override bool IsCutPhase() => fold < cutRoutes.Length;

    public override void UpdateFold()
    {
    }

    public override void UpdatePiece()
    {
        var piece = Engine.Scene.Find(PIECE_NAME);
        if (piece == null)
        {
            return;
        }
        pieceTime += Engine.Time.DeltaTime;
        float life = PieceLife[Math.Min(sectionIndex - 1, PieceLife.Length - 1)];
        if (pieceTime >= life)
        {
            piece.Destroy();
        }
    }

    public override bool IsVerticalMirror() => false;

    public override bool IsHorizontalMirror() => HorizontalMirror;

    public override SceneObject? GetCutObject() => CutObject;

    public override Vec3 GetCorrectedPoint(Vec3 point) => TurnedOver ? new Vec3(-point.X, point.Y, point.Z) : point;

    public override SceneObject CreatePiece(SceneObject cutObject, List<Vec3> arrayCut, List<Vec3> arrayRemaining, bool isHorizontalMirror, bool isVerticalMirror)
    {
        Pieces.Add((arrayCut.ToArray(), arrayRemaining.ToArray(), isHorizontalMirror, isVerticalMirror, vertexList.Count));
        var piece = Engine.Scene.Create(PIECE_NAME);
        piece.AddComponent<MeshFilter>().Mesh = CreateMesh(KeepRemaining ? arrayCut : arrayRemaining, isHorizontalMirror, isVerticalMirror);
        return piece;
    }

    public override void FinishCutPhase(SceneObject cutObject, List<Vec3> arrayCut, List<Vec3> arrayRemaining, bool isHorizontalMirror, bool isVerticalMirror)
    {
        var kept = KeepRemaining ? arrayRemaining : arrayCut;
        vertexList.AddRange(kept);
        cutObject.Require<MeshFilter>().Mesh = CreateMesh(kept, isHorizontalMirror, isVerticalMirror);
    }

    public override Vec3[][] GetRoute() => cutRoutes;

    public override bool IsContinuousCut() => ContinuousFolds.Contains(fold);

    public override Vec2[] GetSwipeDirection() => Array.Empty<Vec2>();

    public override Rgba8 GetBackgroundColor() => new(255, 255, 255, 255);

    public override Rgba8[] GetMarkerMaterial() => new Rgba8[2];

    public override Vec3[][] GetMarkerRoute() => Array.Empty<Vec3[]>();

    public override Mesh CreateMesh(IReadOnlyList<Vec3> points, bool isHorizontalMirror, bool isVerticalMirror)
    {
        if (RecordMeshes)
        {
            Meshed.Add(points.ToArray());
        }
        return base.CreateMesh(points, isHorizontalMirror, isVerticalMirror);
    }

    public override void _TryCutVertex(Vec3 newPoint, Vec3 nextVertex, Vec3 prevVertex)
    {
        VertexSteps.Add((newPoint, nextVertex, prevVertex));
        base._TryCutVertex(newPoint, nextVertex, prevVertex);
    }
}
