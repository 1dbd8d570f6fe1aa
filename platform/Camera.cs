namespace PaperFold.Platform;

/// <summary>
/// A camera looking along its owner's forward (+z) axis with the owner's up as screen up; screen x
/// grows along the owner's right axis. Screen positions are pixels with the origin at the bottom-left.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Width over height; 0 follows the screen.</summary>
    public float Aspect
    {
        get => aspect > 0f ? aspect : Engine.ScreenOrNull?.Aspect ?? 9f / 16f;
        set => aspect = value;
    }

    private float aspect;

    public ColorF BackgroundColor { get; set; } = new(0.2f, 0.2f, 0.25f, 1f);

    public float NearClip { get; set; } = 1f;

    public float FarClip { get; set; } = 100f;

    /// <summary>The main camera draws the scene and clears with its background colour.</summary>
    public bool IsMain { get; set; }

    /// <summary>Cameras that only serve conversions (the UI camera) draw nothing.</summary>
    public bool RendersScene { get; set; } = true;

    public Vec3 ScreenToWorldPoint(Vec3 screen)
    {
        var s = Engine.Screen;
        float ndcX = s.Width == 0 ? 0f : screen.X / s.Width * 2f - 1f;
        float ndcY = s.Height == 0 ? 0f : screen.Y / s.Height * 2f - 1f;
        var (halfW, halfH) = HalfExtents(screen.Z);
        var o = Owner;
        return o.Position + o.Right * (ndcX * halfW) + o.Up * (ndcY * halfH) + o.Forward * screen.Z;
    }

    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        var s = Engine.Screen;
        var o = Owner;
        var d = world - o.Position;
        float z = Vec3.Dot(d, o.Forward);
        var (halfW, halfH) = HalfExtents(z);
        float ndcX = halfW == 0f ? 0f : Vec3.Dot(d, o.Right) / halfW;
        float ndcY = halfH == 0f ? 0f : Vec3.Dot(d, o.Up) / halfH;
        return new Vec3((ndcX + 1f) * 0.5f * s.Width, (ndcY + 1f) * 0.5f * s.Height, z);
    }

    private (float HalfW, float HalfH) HalfExtents(float depth)
    {
        float halfH = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * MathF.PI / 360f) * depth;
        return (halfH * Aspect, halfH);
    }

    /// <summary>The active camera marked main, if any.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in Engine.Scene.FindAll<Camera>())
            {
                if (c.IsMain)
                {
                    return c;
                }
            }
            return null;
        }
    }
}
