namespace PaperFold.Game;

/// <summary>The closed vocabulary of what a fold step's end or a cut's finish does to the paper.</summary>
public enum LevelActionKind
{
    /// <summary>A layer's mesh := the given polygon, with the given mirroring.</summary>
    SetMesh,

    /// <summary>A layer's mesh := one part of the finished cut, with the given mirroring.</summary>
    SetMeshFromCut,

    /// <summary>A layer's renderer is shown.</summary>
    Show,

    /// <summary>A layer's renderer is hidden.</summary>
    Hide,

    /// <summary>An object's local rotation := the given Euler angles.</summary>
    SetRotation,

    /// <summary>An object's local scale := the given scale.</summary>
    SetScale,

    /// <summary>An object's world z := the given value, keeping its x and y.</summary>
    SetWorldZ,

    /// <summary>The given polygon is appended to `vertexList`: the outline the next cut works on.</summary>
    AppendOutline,

    /// <summary>A copy of one part of the finished cut is kept for a later cut (`innerRemaining`).</summary>
    KeepPart,

    /// <summary>The kept part is appended to `vertexList`.</summary>
    AppendKept,

    /// <summary>An outline piece of one part of the cut joins the "Remaining" group, which is made when missing.</summary>
    AddOutlinePiece,

    /// <summary>The "Remaining" group takes the name "Piece" and flies off as one.</summary>
    RenameRemaining,

    /// <summary>Every layer's "_SecondTex" := the empty overlay: the drawn pattern leaves the paper.</summary>
    ClearOverlays,
}
