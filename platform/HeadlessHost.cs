using System.Numerics;

namespace PaperFold.Platform;

/// <summary>
/// A host without a window or devices: every frame lasts exactly <see cref="FrameTime"/> seconds and
/// input comes from a script (hold, move, release, fingers, back key, keys). Frames run as fast as they can.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    private readonly Dictionary<int, Vec2> fingers = new();
    private bool held;
    private Vec2 pointer;
    private bool backPending;
    private bool tapPending;
    private readonly List<Key> keysHeld = new();
    private readonly List<Key> keysPressed = new();

    public HeadlessHost(IGameDefinition game, Preferences? preferences = null, float frameTime = 1f / 60f, int width = 540, int height = 960,
        IAudioDevice? audio = null)
        : base(game, new EngineContext(preferences ?? new Preferences(), new DebugLog(), audio ?? new SilentAudioDevice(), width, height))
    {
        FrameTime = frameTime;
    }

    public float FrameTime { get; set; }

    public DebugLog Log => Context.Log;

    /// <summary>Runs <paramref name="count"/> frames with the current scripted input.</summary>
    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            var frame = new InputFrame
            {
                PointerHeld = held,
                PointerPosition = pointer,
                Fingers = fingers.Select(p => (p.Key, p.Value)).ToArray(),
                BackPressed = backPending,
                PointerTapped = tapPending,
                KeysHeld = keysHeld.ToArray(),
                KeysPressed = keysPressed.ToArray(),
            };
            backPending = false;
            tapPending = false;
            keysPressed.Clear();
            Step(FrameTime, frame);
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds; returns how many ran. Throws after
    /// <paramref name="maxFrames"/>. <paramref name="step"/> runs one frame (a plain frame by default,
    /// or one with a scripted player's input).
    /// </summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 6000, string? what = null, Action? step = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }
            if (step != null)
            {
                step();
            }
            else
            {
                Frames();
            }
        }
        if (condition())
        {
            return maxFrames;
        }
        throw new TimeoutException($"Not reached after {maxFrames} frames: {what ?? "condition"}");
    }

    /// <summary>Presses (or keeps holding) the primary pointer at a screen position.</summary>
    public void Hold(Vec2 screen)
    {
        pointer = screen;
        held = true;
    }

    /// <summary>Presses at the middle of the screen.</summary>
    public void Hold() => Hold(new Vec2(Context.Screen.Width / 2f, Context.Screen.Height / 2f));

    public void MoveTo(Vec2 screen) => pointer = screen;

    public void Release() => held = false;

    public bool IsHolding => held;

    public void FingerDown(int id, Vec2 screen) => fingers[id] = screen;

    public void FingerUp(int id) => fingers.Remove(id);

    /// <summary>A click that goes down and up within the next frame.</summary>
    public void Tap(Vec2 screen)
    {
        pointer = screen;
        held = false;
        tapPending = true;
    }

    /// <summary>The key goes down on the next frame and stays down until <see cref="KeyUp"/>.</summary>
    public void KeyDown(Key key)
    {
        if (!keysHeld.Contains(key))
        {
            keysHeld.Add(key);
            keysPressed.Add(key);
        }
    }

    public void KeyUp(Key key) => keysHeld.Remove(key);

    /// <summary>The key goes down and up again within the next frame.</summary>
    public void TapKey(Key key) => keysPressed.Add(key);

    /// <summary>The back key goes down on the next frame.</summary>
    public void PressBack() => backPending = true;

    /// <summary>Drags from one screen point to another over <paramref name="frames"/> frames, then releases (one more frame).</summary>
    public void Swipe(Vec2 from, Vec2 to, int frames = 6)
    {
        Hold(from);
        Frames();
        for (int i = 1; i <= frames; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Frames();
        }
        Release();
        Frames();
    }

    /// <summary>Presses and releases over the middle of a UI node.</summary>
    public void Click(SceneObject uiObject)
    {
        var at = ScreenPositionOf(uiObject);
        Hold(at);
        Frames();
        Release();
        Frames();
    }

    /// <summary>Screen position (pixels, origin bottom-left) of the middle of a UI node, as of the last layout.</summary>
    public Vec2 ScreenPositionOf(SceneObject uiObject) => UiSystem.ScreenCentreOf(uiObject);
}
