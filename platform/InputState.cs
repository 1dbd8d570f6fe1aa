namespace PaperFold.Platform;

/// <summary>The input of the current frame, with edges (went down / went up) derived from the previous frame.</summary>
public sealed class InputState
{
    private readonly List<Touch> touches = new();
    private readonly Dictionary<int, Vec2> lastFingers = new();
    private readonly HashSet<int> seen = new();
    private readonly KeyboardPointer keyboard = new();
    private IReadOnlyCollection<Key> keysHeld = Array.Empty<Key>();
    private IReadOnlyCollection<Key> keysPressed = Array.Empty<Key>();

    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerUp { get; private set; }

    public Vec2 PointerPosition { get; private set; }

    /// <summary>Fingers on the screen this frame, including those lifting this frame (phase Ended).</summary>
    public int TouchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    /// <summary>The back (escape) key went down this frame.</summary>
    public bool BackDown { get; private set; }

    /// <summary>The key is held down this frame.</summary>
    public bool IsKeyHeld(Key key) => keysHeld.Contains(key);

    /// <summary>The key went down this frame.</summary>
    public bool IsKeyPressed(Key key) => keysPressed.Contains(key);

    /// <summary>Space and the arrows play as the pointer; off while keys mean something else (a dialog's buttons).</summary>
    public bool KeyboardPlays { get; set; } = true;

    /// <summary>The primary pointer is held by the keyboard (Space or an arrow's drag), not the mouse.</summary>
    public bool PointerFromKeyboard { get; private set; }

    /// <summary>The primary pointer is over a UI element that takes presses.</summary>
    public bool IsPointerOverUI() => Engine.Ui.IsPointerOverUI(PointerPosition);

    /// <summary>The finger with this id is over a UI element that takes presses.</summary>
    public bool IsPointerOverUI(int fingerId)
    {
        foreach (var t in touches)
        {
            if (t.FingerId == fingerId)
            {
                return Engine.Ui.IsPointerOverUI(t.Position);
            }
        }
        return false;
    }

    internal void Apply(InputFrame frame)
    {
        keysHeld = frame.KeysHeld;
        keysPressed = frame.KeysPressed;
        var screen = Engine.ScreenOrNull;
        var none = Array.Empty<Key>();
        keyboard.Apply(KeyboardPlays ? keysHeld : none, KeyboardPlays ? keysPressed : none, screen?.Width ?? 0, screen?.Height ?? 0);
        bool wasKeyboard = PointerFromKeyboard;
        PointerFromKeyboard = keyboard.Held && !frame.PointerHeld && !frame.PointerTapped;
        if (PointerFromKeyboard)
        {
            frame = frame with { PointerHeld = true, PointerPosition = keyboard.Position };
        }
        else if (wasKeyboard && !frame.PointerHeld)
        {
            // The keyboard lets go where it held, not where the mouse happens to rest.
            frame = frame with { PointerPosition = PointerPosition };
        }
        PointerDown = frame.PointerHeld && !PointerHeld;
        PointerUp = !frame.PointerHeld && PointerHeld;
        if (frame.PointerTapped && !frame.PointerHeld && !PointerHeld)
        {
            // Both edges in one frame, so a quick click still reaches the UI.
            PointerDown = true;
            PointerUp = true;
        }
        PointerHeld = frame.PointerHeld;
        PointerPosition = frame.PointerPosition;
        BackDown = frame.BackPressed;

        touches.Clear();
        seen.Clear();
        var fingers = frame.Fingers;
        for (int i = 0; i < fingers.Count; i++)
        {
            var (id, pos) = fingers[i];
            seen.Add(id);
            TouchPhase phase = !lastFingers.TryGetValue(id, out var prev) ? TouchPhase.Began
                : prev == pos ? TouchPhase.Stationary : TouchPhase.Moved;
            touches.Add(new Touch(id, pos, phase));
        }
        foreach (var (id, pos) in lastFingers)
        {
            if (!seen.Contains(id))
            {
                touches.Add(new Touch(id, pos, TouchPhase.Ended));
            }
        }
        lastFingers.Clear();
        for (int i = 0; i < fingers.Count; i++)
        {
            lastFingers[fingers[i].Id] = fingers[i].Position;
        }
    }
}
