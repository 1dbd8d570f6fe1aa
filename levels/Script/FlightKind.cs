namespace PaperFold.Game;

/// <summary>How a cut-off piece moves while it grows and vanishes.</summary>
public enum FlightKind
{
    /// <summary>World position := offset + vector × s, s running 0 → 1 over the flight.</summary>
    Drift,

    /// <summary>World position := where the piece was made (`piece_start_pos`) + vector × s.</summary>
    DriftFromCut,

    /// <summary>Local position moves by vector units per second.</summary>
    Slide,

    /// <summary>Grows where it is.</summary>
    InPlace,

    /// <summary>Does not move, grow or age at all in this step.</summary>
    Held,
}
