namespace PaperFold.Game;

/// <summary>How a <see cref="Turned"/> names its object.</summary>
public enum TurnedKind
{
    /// <summary>The scene object of that name.</summary>
    Named,

    /// <summary>The parent of the named layer (a fold group found through one of its layers).</summary>
    ParentOf,

    /// <summary>The first child of the named object (a fan-fold pivot's moving part).</summary>
    FirstChildOf,
}
