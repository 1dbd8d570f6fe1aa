namespace PaperFold.Platform;

/// <summary>
/// Plays with the keyboard as if with the primary pointer, so that everything reading "held" and
/// "swipe" works unchanged: Space holds the pointer down in the middle of the screen; an arrow key
/// drags it from the middle in its direction and lets go. Arrows pressed within
/// <see cref="CHORD_FRAMES"/> frames of each other make one drag along their sum (Left and Up: up
/// and to the left). The mouse takes over whenever its button is held.
/// </summary>
public sealed class KeyboardPointer
{
    /// <summary>Frames the drag waits after its first arrow for a second one.</summary>
    public const int CHORD_FRAMES = 4;

    /// <summary>Frames the drag takes, and its length as a share of the screen's height.</summary>
    public const int DRAG_FRAMES = 5;
    public const float DRAG_SHARE = 0.2f;

    private Vec2 direction;
    private int frame = -1;

    /// <summary>The pointer is held by the keyboard this frame.</summary>
    public bool Held { get; private set; }

    /// <summary>Where the keyboard holds it (pixels, origin bottom-left).</summary>
    public Vec2 Position { get; private set; }

    /// <summary>A drag is under way (waiting for a chord, moving, or on its lifting frame).</summary>
    public bool Dragging => frame >= 0;

    /// <summary>Advances one frame with the keys held and pressed on it, on a screen of the given size.</summary>
    public void Apply(IReadOnlyCollection<Key> held, IReadOnlyCollection<Key> pressed, int width, int height)
    {
        var centre = new Vec2(width / 2f, height / 2f);
        var arrows = ArrowSum(pressed);
        if (frame < 0 && arrows != Vec2.Zero)
        {
            frame = 0;
            direction = arrows;
        }
        else if (frame >= 0 && frame < CHORD_FRAMES)
        {
            // Arrows that go down together (or are still held) make the diagonal.
            direction = Sign(direction + arrows + ArrowSum(held));
        }

        Vec2 offset = Vec2.Zero;
        bool dragHeld = false;
        if (frame >= 0)
        {
            int moved = frame - CHORD_FRAMES;
            if (direction == Vec2.Zero || moved > DRAG_FRAMES)
            {
                // Opposite arrows cancel; either way the drag ends with the pointer lifted this frame.
                frame = -1;
            }
            else
            {
                float t = Math.Max(moved, 0) / (float)DRAG_FRAMES;
                var unit = Vec2.Normalize(direction);
                offset = unit * (t * DRAG_SHARE * height);
                dragHeld = true;
                frame++;
            }
        }
        Held = dragHeld || held.Contains(Key.Space);
        Position = centre + offset;
    }

    private static Vec2 ArrowSum(IReadOnlyCollection<Key> keys)
    {
        if (keys.Count == 0)
        {
            return Vec2.Zero;
        }
        return new Vec2((keys.Contains(Key.Right) ? 1 : 0) - (keys.Contains(Key.Left) ? 1 : 0),
            (keys.Contains(Key.Up) ? 1 : 0) - (keys.Contains(Key.Down) ? 1 : 0));
    }

    private static Vec2 Sign(Vec2 v) => new(MathF.Sign(v.X), MathF.Sign(v.Y));
}
