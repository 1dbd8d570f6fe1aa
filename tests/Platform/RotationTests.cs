/*
 * Checks the rotation and interpolation maths against hand-worked values. Rotated vectors are
 * compared by distance, since trigonometry in floats rarely lands on exact numbers. Rotations are
 * compared by the angle between them, except where an exact landing is the point.
 */
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Platform;

public class RotationTests
{
    private static void Near(Vec3 expected, Vec3 actual, float tol = 1e-5f)
    {
        Assert.True(Vec3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    public static TheoryData<Vec3, Vec3, Vec3> QuarterTurns => new()
    {
        { new Vec3(0, 0, 90), Vec3.UnitX, Vec3.UnitY },
        { new Vec3(90, 0, 0), Vec3.UnitY, Vec3.UnitZ },
        { new Vec3(0, 90, 0), Vec3.UnitZ, Vec3.UnitX },
        { new Vec3(0, 0, -90), Vec3.UnitY, Vec3.UnitX },
    };

    [Theory]
    [MemberData(nameof(QuarterTurns))]
    public void Quarter_turns_follow_the_right_hand_rule(Vec3 euler, Vec3 from, Vec3 to)
    {
        Near(to, Rotation.Euler(euler) * from);
    }

    /// <summary>
    /// Swapping any two of the three factors gives another vector, because rotations do not
    /// commute. The rightmost factor, z, acts first.
    /// </summary>
    [Fact]
    public void Composed_angles_apply_z_then_x_then_y()
    {
        var r = Rotation.Euler(30, 50, 70);
        var expected = Rotation.Euler(0, 50, 0) * (Rotation.Euler(30, 0, 0) * (Rotation.Euler(0, 0, 70) * new Vec3(1, 2, 3)));
        Near(expected, r * new Vec3(1, 2, 3));
        // (90, 90, 0): x first takes +y to +z, then y takes +z to +x.
        Near(Vec3.UnitX, Rotation.Euler(90, 90, 0) * Vec3.UnitY);
    }

    /// <summary>
    /// Compares rotations, not the numbers, because different angles can describe one rotation. At
    /// x = 90 the y and z turns share an axis, so the split between them is not unique.
    /// </summary>
    [Theory]
    [InlineData(30, 50, 70)]
    [InlineData(20, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 200)]
    [InlineData(90, 45, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var r = Rotation.Euler(x, y, z);
        var back = Rotation.Euler(r.EulerAngles);
        Assert.True(Rotation.Angle(r, back) < 0.01f, $"{r.EulerAngles} does not reproduce ({x}, {y}, {z})");
    }

    [Fact]
    public void Rotate_towards_steps_and_lands()
    {
        var from = Rotation.Identity;
        var to = Rotation.Euler(0, 0, 100);
        Assert.Equal(48f, Rotation.Angle(from, Rotation.RotateTowards(from, to, 48f)), 2);
        // Only 20 degrees remain from 80 to 100, less than the 48 allowed, so the result must
        // equal the target exactly, without overshoot.
        Assert.Equal(to, Rotation.RotateTowards(Rotation.Euler(0, 0, 80), to, 48f));
    }

    /// <summary>
    /// From (-1, 0) to (0, 1) is a clockwise quarter turn, yet gives +90. A zero vector has no
    /// direction and gives 0, not NaN.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 1, 45)]
    [InlineData(-1, 0, 0, 1, 90)]
    [InlineData(1, 0, 0, 0, 0)]
    public void Vector_angle_is_unsigned_degrees(float ax, float ay, float bx, float by, float degrees)
    {
        Assert.Equal(degrees, Interp.Angle(new Vec2(ax, ay), new Vec2(bx, by)));
    }

    [Fact]
    public void Lerp_clamps_t()
    {
        Assert.Equal(10f, Interp.Lerp(0f, 10f, 2f));
        Assert.Equal(0f, Interp.Lerp(0f, 10f, -1f));
        Assert.Equal(new Vec3(5, 5, 5), Interp.Lerp(Vec3.Zero, new Vec3(10, 10, 10), 0.5f));
    }

    [Fact]
    public void A_rotation_prints_as_its_angles_so_a_failing_assertion_can_show_it()
    {
        string text = Rotation.Euler(0, 90, 0).ToString();
        Assert.Contains("EulerAngles", text);
        Assert.Contains("90", text);
    }
}
