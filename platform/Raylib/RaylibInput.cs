using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// Reads one frame of device input: the left mouse button is the primary pointer, touches (where the
/// window system reports any) are fingers, Escape (or a back key) is the back key, and the keys the
/// game plays with are reported held and pressed. Raylib's
/// positions have their origin at the top-left; the engine's at the bottom-left.
/// </summary>
internal static class RaylibInput
{
    private static readonly (KeyboardKey Raylib, Key Key)[] Keys =
    {
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.M, Key.M), (KeyboardKey.S, Key.S), (KeyboardKey.F1, Key.F1), (KeyboardKey.Slash, Key.Slash),
    };

    /// <summary>
    /// Alt is held, or went down this frame: Alt+Enter belongs to the window (fullscreen), not to
    /// the game, even when the whole chord is tapped within one frame.
    /// </summary>
    private static bool Alt(IReadOnlySet<KeyboardKey> down) =>
        IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt) || down.Contains(KeyboardKey.LeftAlt) || down.Contains(KeyboardKey.RightAlt);

    private static bool altLastFrame;

    /// <summary>F11, or Alt+Enter, went down on the frame last read.</summary>
    public static bool FullscreenPressed { get; private set; }

    /// <summary>Every key that went down on the frame last read, for the window's own keys (F11, Alt+Enter).</summary>
    public static IReadOnlySet<KeyboardKey> LastKeysDown { get; private set; } = new HashSet<KeyboardKey>();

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
        var down = KeysDown();
        LastKeysDown = down;
        var held = new List<Key>();
        var pressed = new List<Key>();
        // A chord tapped faster than a frame can be split across two polls: Alt in one, Enter in the next.
        bool altNow = Alt(down);
        bool alt = altNow || altLastFrame;
        altLastFrame = altNow;
        FullscreenPressed = down.Contains(KeyboardKey.F11)
            || (alt && (down.Contains(KeyboardKey.Enter) || down.Contains(KeyboardKey.KpEnter)));
        foreach (var (k, key) in Keys)
        {
            if (IsKeyDown(k) && !held.Contains(key))
            {
                held.Add(key);
            }
            if (down.Contains(k) && !pressed.Contains(key) && !(alt && key == Key.Enter))
            {
                pressed.Add(key);
            }
        }
        return new InputFrame
        {
            PointerHeld = IsMouseButtonDown(MouseButton.Left),
            PointerTapped = QuickTap(),
            PointerPosition = new Vec2(mouse.X, height - mouse.Y),
            Fingers = fingers,
            BackPressed = down.Contains(KeyboardKey.Escape) || down.Contains(KeyboardKey.Back),
            KeysHeld = held,
            KeysPressed = pressed,
        };
    }

    /// <summary>Keys that went down this frame, F11 and function keys included.</summary>
    private static HashSet<KeyboardKey> KeysDown()
    {
        var down = new HashSet<KeyboardKey>();
        foreach (var k in new[] { KeyboardKey.Escape, KeyboardKey.Back })
        {
            if (IsKeyPressed(k))
            {
                down.Add(k);
            }
        }
        foreach (var (k, _) in Keys)
        {
            if (IsKeyPressed(k))
            {
                down.Add(k);
            }
        }
        // A tap shorter than a frame can miss IsKeyPressed but is always in the queue; drain it.
        for (var key = (KeyboardKey)GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)GetKeyPressed())
        {
            down.Add(key);
        }
        return down;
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
