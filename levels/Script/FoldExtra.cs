namespace PaperFold.Game;

/// <summary>What a fold step does besides turning its object.</summary>
public enum FoldExtra
{
    None,

    /// <summary>
    /// The first fold's lift into the hand: from <see cref="LevelTemplate.FIRST_FOLD_EXTRAS_START"/> the
    /// "Object Parent" grows to full size and the hand fades out.
    /// </summary>
    FirstFold,
}
