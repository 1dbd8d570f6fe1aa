namespace PaperFold.Platform;

/// <summary>A pointer press or release delivered to UI components.</summary>
public readonly record struct PointerEvent(Vec2 ScreenPosition, Vec2 CanvasPosition, int PointerId);
