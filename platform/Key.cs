namespace PaperFold.Platform;

/// <summary>The keyboard keys the engine reports to the game.</summary>
public enum Key
{
    Space,
    Enter,
    Left,
    Right,
    Up,
    Down,
    M,
    S,
    F1,
    /// <summary>The key that carries "?" on most layouts.</summary>
    Slash,
}
