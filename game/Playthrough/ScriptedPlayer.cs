using System.Numerics;
using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// Plays the game the way a person would, through the engine's input only: it reads what the
/// screen asks for (the hold hints, the swipe arrow, the Next button) and answers with the pointer.
/// Each call to <see cref="NextFrame"/> gives the input for one frame.
/// </summary>
public sealed class ScriptedPlayer
{
    public const string NEXT_BUTTON = GameplayInterfaceManager.NEXT_BUTTON;
    public const string ARROW_PARENT = GameplayInterfaceManager.ARROW_PARENT_NAME;
    public const string DRAW_TEXT = GameplayInterfaceManager.DRAW_TEXT_NAME;
    public const string CUT_TEXT = GameplayInterfaceManager.CUT_TEXT_NAME;

    /// <summary>Frames a swipe takes from press to release.</summary>
    public const int SWIPE_FRAMES = 8;

    /// <summary>Swipe length as a share of the screen height (the game needs about a twelfth).</summary>
    public const float SWIPE_LENGTH = 0.25f;

    private readonly Queue<(bool Held, Vec2 At)> planned = new();
    private bool holding;
    private bool nextPressed;

    /// <summary>Swipes made so far.</summary>
    public int Swipes { get; private set; }

    /// <summary>Presses of the Next button so far.</summary>
    public int NextPresses { get; private set; }

    /// <summary>In the middle of a swipe or a tap.</summary>
    public bool IsBusy => planned.Count > 0;

    /// <summary>Turns every swipe this many degrees away from the arrow (tests of the fold's tolerance).</summary>
    public float SwipeOffsetDegrees { get; set; }

    /// <summary>The input for the coming frame, decided from what the screen shows now.</summary>
    public InputFrame NextFrame()
    {
        if (planned.Count == 0)
        {
            Plan();
        }
        if (planned.Count > 0)
        {
            var (held, at) = planned.Dequeue();
            return Frame(held, at);
        }
        return Frame(holding, GameplayPoint());
    }

    private void Plan()
    {
        var scene = Engine.Scene;
        var next = scene.Find(NEXT_BUTTON);
        if (next == null)
        {
            nextPressed = false;
        }
        else if (!nextPressed)
        {
            // Let go of the paper first, then tap the button.
            ReleaseIfHolding();
            var at = ScreenPositionOf(next);
            planned.Enqueue((true, at));
            planned.Enqueue((false, at));
            nextPressed = true;
            NextPresses++;
            return;
        }

        if (ArrowDirection() is Vec2 arrow)
        {
            ReleaseIfHolding();
            PlanSwipe(Turn(arrow, SwipeOffsetDegrees));
            return;
        }

        // A hint asks for a hold; keep holding through what follows until the game asks for something else.
        if (scene.Find(DRAW_TEXT) != null || scene.Find(CUT_TEXT) != null)
        {
            holding = true;
        }
    }

    private void ReleaseIfHolding()
    {
        if (holding)
        {
            holding = false;
            planned.Enqueue((false, GameplayPoint()));
        }
    }

    private void PlanSwipe(Vec2 direction)
    {
        var screen = Engine.Screen;
        var centre = new Vec2(screen.Width / 2f, screen.Height / 2f);
        var delta = direction * (screen.Height * SWIPE_LENGTH);
        var from = centre - delta / 2;
        for (int i = 0; i <= SWIPE_FRAMES; i++)
        {
            planned.Enqueue((true, from + delta * (i / (float)SWIPE_FRAMES)));
        }
        planned.Enqueue((false, from + delta));
        Swipes++;
    }

    /// <summary>The arrow's direction on the screen while it is shown, else null.</summary>
    private static Vec2? ArrowDirection()
    {
        var arrow = Engine.Scene.Find(ARROW_PARENT);
        if (arrow == null || arrow.LocalScale.X == 0f)
        {
            return null;
        }
        var right = arrow.Right;
        return Vec2.Normalize(new Vec2(right.X, right.Y));
    }

    private static Vec2 Turn(Vec2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vec2(v.X * MathF.Cos(r) - v.Y * MathF.Sin(r), v.X * MathF.Sin(r) + v.Y * MathF.Cos(r));
    }

    /// <summary>A point of the screen over the game, clear of the interface.</summary>
    private static Vec2 GameplayPoint()
    {
        var screen = Engine.Screen;
        foreach (float share in new[] { 0.5f, 0.4f, 0.6f, 0.3f })
        {
            var p = new Vec2(screen.Width / 2f, screen.Height * share);
            if (!Engine.Ui.IsPointerOverUI(p))
            {
                return p;
            }
        }
        return new Vec2(screen.Width / 2f, screen.Height / 2f);
    }

    /// <summary>Screen position (pixels, origin bottom-left) of the middle of a UI node, as of the last layout.</summary>
    public static Vec2 ScreenPositionOf(SceneObject uiObject) => UiSystem.ScreenCentreOf(uiObject);

    private static InputFrame Frame(bool held, Vec2 at) => new() { PointerHeld = held, PointerPosition = at };
}
