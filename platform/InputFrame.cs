namespace PaperFold.Platform;

/// <summary>
/// What a host read from its devices for one frame: whether the primary pointer is held and where,
/// the fingers on the screen, whether the back key was pressed, and the keys. Positions are pixels, origin bottom-left.
/// </summary>
public sealed record InputFrame
{
    public bool PointerHeld { get; init; }

    public Vec2 PointerPosition { get; init; }

    /// <summary>The pointer went down and up again within this frame (a click shorter than a frame).</summary>
    public bool PointerTapped { get; init; }

    /// <summary>Fingers held down this frame, by id and position.</summary>
    public IReadOnlyList<(int Id, Vec2 Position)> Fingers { get; init; } = Array.Empty<(int, Vec2)>();

    public bool BackPressed { get; init; }

    /// <summary>Keys held down at the end of this frame.</summary>
    public IReadOnlyCollection<Key> KeysHeld { get; init; } = Array.Empty<Key>();

    /// <summary>Keys that went down during this frame, including taps already released.</summary>
    public IReadOnlyCollection<Key> KeysPressed { get; init; } = Array.Empty<Key>();
}
