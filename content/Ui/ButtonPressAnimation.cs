/*
 * Create builds a controller whose states each turn their progress t into a scale and a tint,
 * which Pose writes to the animator's owner. The two button triggers lead to the pressed and
 * released states, and the released state passes on to the normal one by itself.
 */
using PaperFold.Platform;

namespace PaperFold.Game.Content.Ui;

/// <summary>
/// The press animation of a button face: it sinks and darkens a little while held ("Pressed"),
/// then springs back with a small overshoot ("Normal" leads through "Released").
/// </summary>
internal static class ButtonPressAnimation
{
    public const string NORMAL = "Normal";
    public const string PRESSED = "Pressed";
    public const string RELEASED = "Released";

    private const float PRESSED_SCALE = 0.92f;
    private const float OVERSHOOT_SCALE = 1.04f;
    private static readonly ColorF PressedTint = new(0.86f, 0.87f, 0.90f);

    public static AnimatorController Create() =>
        new AnimatorController(NORMAL,
                new AnimatorState(NORMAL, 0.1f, (a, _) => Pose(a, 1f, ColorF.White)),
                new AnimatorState(PRESSED, 0.08f, (a, t) => Pose(a, Interp.Lerp(1f, PRESSED_SCALE, t), Interp.Lerp(ColorF.White, PressedTint, t))),
                new AnimatorState(RELEASED, 0.18f, Release) { Next = NORMAL })
            .AddTransition(null, ButtonListEventTrigger.PRESSED_TRIGGER, PRESSED)
            .AddTransition(null, ButtonListEventTrigger.NORMAL_TRIGGER, RELEASED);

    /// <summary>
    /// Starts from the full pressed pose. Scale rises from 0.92 to 1.04 in the first half and
    /// settles to 1 in the second: t = 0.25 gives 0.98 and t = 0.75 gives 1.02. The tint is back to
    /// white by the midpoint.
    /// </summary>
    private static void Release(Animator a, float t)
    {
        float s = t < 0.5f
            ? Interp.Lerp(PRESSED_SCALE, OVERSHOOT_SCALE, t / 0.5f)
            : Interp.Lerp(OVERSHOOT_SCALE, 1f, (t - 0.5f) / 0.5f);
        Pose(a, s, Interp.Lerp(PressedTint, ColorF.White, t / 0.5f));
    }

    /// <summary>
    /// Overwrites the owner's scale and image colour, so values set elsewhere are lost when a state
    /// poses the button. Without an Image, just the scale changes.
    /// </summary>
    private static void Pose(Animator a, float scale, ColorF tint)
    {
        a.Owner.LocalScale = new Vec3(scale, scale, 1f);
        var image = a.Owner.GetComponent<Image>();
        if (image != null)
        {
            image.Color = tint;
        }
    }
}
