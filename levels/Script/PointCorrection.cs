namespace PaperFold.Game;

/// <summary>How a cut step maps route points (already relative to the cut object) into the cut layer's mesh space.</summary>
public enum PointCorrection
{
    /// <summary>The layer lies unturned: points are used as they are.</summary>
    None,

    /// <summary>The layer lies turned over about a vertical line: x is negated.</summary>
    NegateX,

    /// <summary>
    /// Turned by the cut object's world rotation, then by the inverse of "Object Parent"'s local
    /// rotation: the layer's own frame after folds about any line.
    /// </summary>
    CutObjectFrame,
}
