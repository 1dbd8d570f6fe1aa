namespace PaperFold.Platform;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vec3 Position;
    public Vec3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Spin;
    public float Angle;
    public ColorF Color;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Life01 => Lifetime <= 0f ? 1f : Age / Lifetime;
}
