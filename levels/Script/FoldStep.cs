namespace PaperFold.Game;

/// <summary>
/// One row of a level's fold-step table: at script position <paramref name="Fold"/> a swipe along
/// <paramref name="Swipe"/> turns <paramref name="Turns"/> from Euler angles <paramref name="From"/> to
/// <paramref name="To"/> over the fold's duration; <paramref name="WhileAnimating"/> runs on every
/// animated frame and <paramref name="End"/> once, on the frame the step ends.
/// </summary>
public sealed record FoldStep(int Fold, Vec2 Swipe, Turned Turns, Vec3 From, Vec3 To, FoldExtra Extra = FoldExtra.None)
{
    public LevelAction[] WhileAnimating { get; init; } = Array.Empty<LevelAction>();

    /// <summary>Seconds into the step from which <see cref="Later"/> runs too.</summary>
    public float LaterFrom { get; init; }

    /// <summary>Runs on every animated frame from <see cref="LaterFrom"/> on, after <see cref="WhileAnimating"/>.</summary>
    public LevelAction[] Later { get; init; } = Array.Empty<LevelAction>();

    public LevelAction[] End { get; init; } = Array.Empty<LevelAction>();
}
