using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// Reads one frame of device input: the left mouse button is the primary pointer, touches (where the
/// window system reports any) are fingers, and Escape (or a back key) is the back key. Raylib's
/// positions have their origin at the top-left; the engine's at the bottom-left.
/// </summary>
internal static class RaylibInput
{
    public static InputFrame Read(int height)
    {
        var mouse = GetMousePosition();
        int touchCount = GetTouchPointCount();
        var fingers = touchCount == 0 ? Array.Empty<(int, Vec2)>() : new (int, Vec2)[touchCount];
        for (int i = 0; i < touchCount; i++)
        {
            var p = GetTouchPosition(i);
            fingers[i] = (GetTouchPointId(i), new Vec2(p.X, height - p.Y));
        }
        return new InputFrame
        {
            PointerHeld = IsMouseButtonDown(MouseButton.Left),
            PointerTapped = QuickTap(),
            PointerPosition = new Vec2(mouse.X, height - mouse.Y),
            Fingers = fingers,
            BackPressed = BackPressed(),
        };
    }

    private static bool BackPressed()
    {
        bool pressed = IsKeyPressed(KeyboardKey.Escape) || IsKeyPressed(KeyboardKey.Back);
        // A tap shorter than a frame can miss IsKeyPressed but is always in the queue; drain it.
        for (var key = (KeyboardKey)GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)GetKeyPressed())
        {
            pressed |= key is KeyboardKey.Escape or KeyboardKey.Back;
        }
        return pressed;
    }

    private static readonly Lazy<RawButtonWatcher?> Watcher = new(RawButtonWatcher.Open);
    private static readonly QuickClicks Quick = new();

    /// <summary>
    /// A click that went down and up between two of raylib's polls, which raylib's button state
    /// cannot show: the X server's own count of clicks tells, a frame late, over the window.
    /// </summary>
    private static bool QuickTap()
    {
        bool activity = IsMouseButtonDown(MouseButton.Left) || IsMouseButtonPressed(MouseButton.Left) || IsMouseButtonReleased(MouseButton.Left);
        int counted = Watcher.Value?.TakeClicks() ?? 0;
        return Quick.Step(activity, counted) && IsCursorOnScreen();
    }
}
