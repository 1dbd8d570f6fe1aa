namespace PaperFold.Platform;

/// <summary>One finger on the screen this frame; positions in pixels, origin bottom-left.</summary>
public readonly record struct Touch(int FingerId, Vec2 Position, TouchPhase Phase);
