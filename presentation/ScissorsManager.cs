using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// The scissors in the scene: remembers their start-up placement, turns them smoothly toward the
/// direction of travel and poses the blades through the animator's "cut_dur" parameter
/// (0…0.5 opening, 0.5 fully open, 0.5…1 closing).
/// </summary>
public sealed class ScissorsManager
{
    public const float ROTATION_SPEED = 480.0f;
    public const float MINIMUM_MOVEMENT = 0.000625f;
    public const string SCISSORS_OBJ_NAME = "Scissors";
    public const string SCISSORS_ANIMATION = "cut";

    /// <summary>The animator parameter that selects the blade pose.</summary>
    public const string CUT_DURATION_PARAMETER = "cut_dur";

    /// <summary>The model's base orientation, applied before the heading.</summary>
    public static readonly Rotation DEFAULT_ROTATION = Rotation.Euler(90, 0, 0);

    internal SceneObject scissors_transform = null!;
    internal Animator scissors_animator = null!;
    internal Vec3 scissors_initial_pos;
    internal Rotation scissors_initial_rot = Rotation.Identity;
    internal Rotation target_rotation = Rotation.Identity;
    internal Vec3 scissors_initial_scale;
    private bool is_closing = true;
    private int blade_closes;

    public void InitializeSceneObjects()
    {
        scissors_transform = Engine.Scene.Require(SCISSORS_OBJ_NAME);
        scissors_initial_pos = scissors_transform.LocalPosition;
        scissors_initial_rot = scissors_transform.LocalRotation;
        scissors_initial_scale = scissors_transform.LocalScale;
        scissors_animator = scissors_transform.Require<Animator>();
    }

    /// <summary>Back to the start-up pose and shown; scale and blade pose are left to the scissors travel.</summary>
    public void Reset()
    {
        scissors_transform.LocalPosition = scissors_initial_pos;
        scissors_transform.LocalRotation = scissors_initial_rot;
        scissors_transform.SetActive(true);
        target_rotation = scissors_initial_rot;
    }

    /// <summary>The scissors will turn to face along <paramref name="movement"/> in the paper plane.</summary>
    public void SetTargetRotation(Vec3 movement) => target_rotation = HeadingRotation(movement);

    /// <summary>Faces the scissors along <paramref name="movement"/> at once; the target is kept.</summary>
    public void SetRotation(Vec3 movement) => scissors_transform.LocalRotation = HeadingRotation(movement);

    /// <summary>Turns toward the target by at most <see cref="ROTATION_SPEED"/> degrees per second of the last frame.</summary>
    public void Update()
    {
        float step = ROTATION_SPEED * Engine.Time.DeltaTime;
        var current = scissors_transform.LocalRotation;
        float angle = AngleBetween(current, target_rotation);
        scissors_transform.LocalRotation = angle <= step
            ? target_rotation
            : Rotation.Slerp(current, target_rotation, step / angle);
    }

    public bool IsDoneRotating() => AngleBetween(scissors_transform.LocalRotation, target_rotation) < 1f;

    /// <summary>Poses the opening stroke: <paramref name="time"/> runs from 0 to <paramref name="target"/>, the share of a full opening.</summary>
    public void PlayAnimOpenWithNormalizedTime(float time, float target)
    {
        is_closing = false;
        scissors_animator.SetFloat(CUT_DURATION_PARAMETER, time * 0.5f + (0.5f - target * 0.5f));
    }

    /// <summary>Poses the closing stroke; 1 is closed after a cut.</summary>
    public void PlayAnimCloseWithNormalizedTime(float time)
    {
        if (!is_closing)
        {
            is_closing = true;
            blade_closes++;
        }
        scissors_animator.SetFloat(CUT_DURATION_PARAMETER, time * 0.5f + 0.5f);
    }

    /// <summary>Closing strokes begun since the last call (the snip's cue); resets the count.</summary>
    public int PullBladeCloses()
    {
        int n = blade_closes;
        blade_closes = 0;
        return n;
    }

    /// <summary>Sets the blade pose rounded to hundredths (halves to even).</summary>
    public void PlayAnimWithNormalizedTime(float time) =>
        scissors_animator.SetFloat(CUT_DURATION_PARAMETER, MathF.Round(time * 100f, MidpointRounding.ToEven) / 100f);

    public void PlayAnimationOnce() => scissors_animator.Play(SCISSORS_ANIMATION, 0f);

    public bool IsAnimationPlaying() => scissors_animator.IsInState(SCISSORS_ANIMATION);

    /// <summary>Moves the scissors; a movement long enough to have a direction also retargets the heading.</summary>
    public void MoveScissors(Vec3 movement)
    {
        scissors_transform.LocalPosition += movement;
        if (movement.LengthSquared() > MINIMUM_MOVEMENT)
        {
            target_rotation = HeadingRotation(movement);
        }
    }

    public void PauseAnimation() => scissors_animator.Speed = 0f;

    public void HideScissors() => scissors_transform.SetActive(false);

    public Vec3 GetScissorsPosition() => scissors_transform.LocalPosition;

    public SceneObject GetScissorsTransform() => scissors_transform;

    public Vec3 GetScissorsInitialScale() => scissors_initial_scale;

    /// <summary>
    /// Signed angle in degrees from world up to <paramref name="movement"/> about world forward:
    /// counter-clockwise from +y in the paper plane, 0 for a zero vector.
    /// </summary>
    internal static float HeadingAngle(Vec3 movement)
    {
        double mx = movement.X, my = movement.Y, mz = movement.Z;
        double length = Math.Sqrt(mx * mx + my * my + mz * mz);
        if (length == 0.0)
        {
            return 0f;
        }
        double cos = Math.Clamp(my / length, -1.0, 1.0);
        float angle = (float)(Math.Acos(cos) * (180.0 / Math.PI));
        // Forward component of up × m is -m.x; zero counts as positive.
        return -mx < 0.0 ? -angle : angle;
    }

    internal static Rotation HeadingRotation(Vec3 movement) =>
        Rotation.AngleAxis(HeadingAngle(movement), Vec3.UnitZ) * DEFAULT_ROTATION;

    /// <summary>Angle in degrees between two rotations, precise for small angles.</summary>
    internal static float AngleBetween(Rotation a, Rotation b)
    {
        var qa = a.Q;
        var qb = b.Q;
        // Relative rotation conj(a) · b in double.
        double aw = qa.W, ax = -qa.X, ay = -qa.Y, az = -qa.Z;
        double bw = qb.W, bx = qb.X, by = qb.Y, bz = qb.Z;
        double w = aw * bw - ax * bx - ay * by - az * bz;
        double x = aw * bx + ax * bw + ay * bz - az * by;
        double y = aw * by - ax * bz + ay * bw + az * bx;
        double z = aw * bz + ax * by - ay * bx + az * bw;
        double sin = Math.Sqrt(x * x + y * y + z * z);
        return (float)(2.0 * Math.Atan2(sin, Math.Abs(w)) * (180.0 / Math.PI));
    }
}
