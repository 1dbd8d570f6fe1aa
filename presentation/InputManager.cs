using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// Turns each frame's pointer and touch state into a swipe vector in world units (non-zero only on
/// the frame a swipe is recognised) and into whether the gameplay area is being touched, which is
/// false for a press that began on the UI.
/// </summary>
public sealed class InputManager
{
    public bool is_touched;
    public CameraManager CM;
    public Vec2 swipeDirection;
    public Vec2 currentTouch;
    public Vec2 previousTouch;
    public Vec2 startTouch;
    public const float MINIMUM_SWIPE_DISTANCE = 1.0f;
    public const float MAXIMUM_SWIPE_DISTANCE = 4.0f;

    private static readonly Vec2 UNSET = new(float.NegativeInfinity, float.NegativeInfinity);

    public InputManager(CameraManager cm)
    {
        CM = cm;
    }

    /// <summary>Reads this frame's press and recognises at most one swipe per press.</summary>
    public void Update()
    {
        var input = Engine.Input;
        bool pressed = input.PointerHeld || input.TouchCount == 1;
        if (pressed)
        {
            var w = CM.ScreenToWorldPoint(GetTouchPosition());
            if (IsUnset(currentTouch))
            {
                startTouch = w;
            }
            else
            {
                previousTouch = currentTouch;
                if (IsUnset(startTouch))
                {
                    swipeDirection = Vec2.Zero;
                }
                else if ((w - startTouch).LengthSquared() > MAXIMUM_SWIPE_DISTANCE)
                {
                    // Measured to the previous frame's point: the drag is recognised as it passes 2 units.
                    swipeDirection = currentTouch - startTouch;
                    if (swipeDirection == Vec2.Zero)
                    {
                        // A flick that passes 2 units on its first moved frame has no earlier point:
                        // a zero vector would swallow the swipe, so the drag itself counts.
                        swipeDirection = w - startTouch;
                    }
                    startTouch = UNSET;
                }
                else
                {
                    swipeDirection = Vec2.Zero;
                }
            }
            currentTouch = w;
        }
        else
        {
            if (!IsUnset(startTouch) && (currentTouch - startTouch).LengthSquared() > MINIMUM_SWIPE_DISTANCE)
            {
                swipeDirection = currentTouch - startTouch;
                startTouch = UNSET;
            }
            else
            {
                swipeDirection = Vec2.Zero;
            }
            currentTouch = UNSET;
            previousTouch = UNSET;
            startTouch = UNSET;
        }
    }

    /// <summary>Whether the gameplay area is pressed: never for a press that began on the UI, never on the release frame.</summary>
    public bool IsGameplayTouched()
    {
        ValidateInput();
        var input = Engine.Input;
        bool r = input.PointerHeld && !is_touched;
        if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Ended)
        {
            r = r || !is_touched;
        }
        if (input.PointerUp)
        {
            r = r && is_touched;
        }
        return r;
    }

    public Vec2 GetSwipeDirection() => swipeDirection;

    /// <summary>Screen position of the first touch; the mouse stands in for it where there is no touch.</summary>
    public Vec2 GetTouchPosition()
    {
        var input = Engine.Input;
        return input.TouchCount > 0 ? input.GetTouch(0).Position : input.PointerPosition;
    }

    /// <summary>Latches, on the frame a press begins, whether it began over the UI.</summary>
    private void ValidateInput()
    {
        var input = Engine.Input;
        if (input.PointerDown)
        {
            is_touched = input.IsPointerOverUI();
        }
        if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began)
        {
            is_touched = input.IsPointerOverUI(input.GetTouch(0).FingerId);
        }
    }

    private static bool IsUnset(Vec2 point) => float.IsNegativeInfinity(point.X);
}
