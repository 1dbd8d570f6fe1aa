namespace PaperFold.Game;

/// <summary>Which of the two polygons a finished cut hands over.</summary>
public enum CutPart
{
    /// <summary>None: no piece is made from this cut.</summary>
    None,

    /// <summary>`arrayCut`: the part without the outline's first point.</summary>
    Cut,

    /// <summary>`arrayRemaining`: the part holding the outline's first point.</summary>
    Remaining,
}
