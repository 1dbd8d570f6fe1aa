using System.Numerics;

namespace PaperFold.Platform;

/// <summary>
/// A unit quaternion. Euler angles are in degrees and compose as R_y · R_x · R_z:
/// first about z, then about x, then about y (right-hand rule about each axis).
/// </summary>
public readonly record struct Rotation(Quaternion Q)
{
    public static readonly Rotation Identity = new(Quaternion.Identity);

    private const float DEG = MathF.PI / 180f;

    public static Rotation Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * DEG);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * DEG);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * DEG);
        return new Rotation(Quaternion.Normalize(qy * qx * qz));
    }

    public static Rotation Euler(Vec3 angles) => Euler(angles.X, angles.Y, angles.Z);

    public static Rotation AngleAxis(float degrees, Vec3 axis) =>
        new(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * DEG));

    /// <summary>Euler angles in degrees, each in [0, 360), such that Euler(result) equals this rotation.</summary>
    public Vec3 EulerAngles
    {
        get
        {
            var ex = this * Vector3.UnitX;
            var ey = this * Vector3.UnitY;
            var ez = this * Vector3.UnitZ;
            // Rotation matrix columns are the images of the basis vectors.
            float r12 = ez.Y;
            float sinX = Math.Clamp(-r12, -1f, 1f);
            float x = MathF.Asin(sinX);
            float y, z;
            if (MathF.Abs(sinX) < 0.99999f)
            {
                y = MathF.Atan2(ez.X, ez.Z);
                z = MathF.Atan2(ex.Y, ey.Y);
            }
            else
            {
                // Gimbal lock: fold all of z into y.
                z = 0f;
                y = MathF.Atan2(-ex.Z, ex.X);
            }
            return new Vec3(Wrap(x / DEG), Wrap(y / DEG), Wrap(z / DEG));
        }
    }

    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }
        return d >= 360f ? 0f : d;
    }

    public Rotation Inverse => new(Quaternion.Inverse(Q));

    // The generated form would print Inverse, whose Inverse prints its own, without end.
    public override string ToString() => $"Rotation {{ EulerAngles = {EulerAngles} }}";

    public Vec3 Forward => this * Vector3.UnitZ;

    public Vec3 Up => this * Vector3.UnitY;

    public Vec3 Right => this * Vector3.UnitX;

    public static Rotation operator *(Rotation a, Rotation b) => new(Quaternion.Normalize(a.Q * b.Q));

    public static Vec3 operator *(Rotation r, Vec3 v) => Vector3.Transform(v, r.Q);

    public static Rotation Slerp(Rotation a, Rotation b, float t) =>
        new(Quaternion.Normalize(Quaternion.Slerp(a.Q, b.Q, Math.Clamp(t, 0f, 1f))));

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Rotation a, Rotation b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a.Q, b.Q)), 1f);
        return 2f * MathF.Acos(dot) / DEG;
    }

    /// <summary>Turns from <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Rotation RotateTowards(Rotation from, Rotation to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle <= maxDegrees || angle == 0f)
        {
            return to;
        }
        return Slerp(from, to, maxDegrees / angle);
    }
}
