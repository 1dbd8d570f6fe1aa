using PaperFold.Game;
using PaperFold.Platform;

namespace PaperFold.Bench;

/// <summary>
/// A level that only cuts: it walks a route through the cutting engine one step per route point,
/// the way the scissors do, and keeps a copy of the outline after every step.
/// </summary>
public sealed class SlitLevel : GameLevel
{
    public SlitLevel(Vec3[] polygon)
    {
        vertexList = new List<Vec3>(polygon);
    }

    public List<Vec3[]> Steps { get; } = new();

    /// <summary>Cuts along <paramref name="route"/> from its first point to its last corner, recording each outline.</summary>
    public void CutAlong(Vec3[] route)
    {
        CutObject = Engine.Scene.Create(CUT_OBJECT_NAME);
        CutObject.AddComponent<MeshFilter>();
        var entry = route[0];
        var target = route[1];
        _StartCut(FindEnteringSideIndex(entry + (entry - target), target), entry, target);
        Steps.Add(vertexList.ToArray());
        _TryCut(route[1]);
        Steps.Add(vertexList.ToArray());
        for (int i = 2; i < route.Length - 1; i++)
        {
            _TryCutVertex(route[i], route[i + 1], route[i - 1]);
            Steps.Add(vertexList.ToArray());
        }
    }

    public override void Start()
    {
    }

    public override bool IsFoldPhase() => false;

    public override bool IsCutPhase() => true;

    public override void UpdateFold()
    {
    }

    public override void UpdatePiece()
    {
    }

    public override bool IsVerticalMirror() => false;

    public override bool IsHorizontalMirror() => true;

    public override SceneObject? GetCutObject() => CutObject;

    public override Vec3 GetCorrectedPoint(Vec3 point) => point;

    public override SceneObject CreatePiece(SceneObject cutObject, List<Vec3> arrayCut, List<Vec3> arrayRemaining, bool isHorizontalMirror, bool isVerticalMirror) => cutObject;

    public override void FinishCutPhase(SceneObject cutObject, List<Vec3> arrayCut, List<Vec3> arrayRemaining, bool isHorizontalMirror, bool isVerticalMirror)
    {
    }

    public override Vec3[][] GetRoute() => Array.Empty<Vec3[]>();

    public override bool IsContinuousCut() => false;

    public override Vec2[] GetSwipeDirection() => Array.Empty<Vec2>();

    public override Rgba8 GetBackgroundColor() => new(255, 255, 255, 255);

    public override Rgba8[] GetMarkerMaterial() => new Rgba8[2];

    public override Vec3[][] GetMarkerRoute() => Array.Empty<Vec3[]>();
}
