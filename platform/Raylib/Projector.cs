using System.Numerics;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// Puts world-space boxes on the screen the way the scene camera draws them, to learn which pixels
/// a frame's play can touch.
/// </summary>
internal readonly struct Projector
{
    private readonly Vector3 eye, forward, right, up;
    private readonly float halfW, halfH, near;
    private readonly bool orthographic;
    private readonly int width, height;

    /// <param name="halfW">Half the view's width: at unit depth (perspective) or in world units (orthographic).</param>
    /// <param name="halfH">Half the view's height, likewise.</param>
    public Projector(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float halfW, float halfH, bool orthographic, float near, int width, int height)
    {
        (this.eye, this.forward, this.right, this.up) = (eye, forward, right, up);
        (this.halfW, this.halfH, this.orthographic, this.near) = (halfW, halfH, orthographic, near);
        (this.width, this.height) = (width, height);
    }

    /// <summary>
    /// Widens <paramref name="box"/> by the screen rectangle of the box [min, max] placed by
    /// <paramref name="world"/>; false when a corner lies behind the near plane (it has no rectangle).
    /// </summary>
    public bool Add(Vector3 min, Vector3 max, in Matrix4x4 world, ref ScreenBox box)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
            var d = Vector3.Transform(corner, world) - eye;
            float z = Vector3.Dot(d, forward);
            if (!orthographic && z < near)
            {
                return false;
            }
            float scale = orthographic ? 1f : z;
            float ndcX = Vector3.Dot(d, right) / (halfW * scale);
            float ndcY = Vector3.Dot(d, up) / (halfH * scale);
            float sx = (ndcX + 1f) * 0.5f * width, sy = (1f - ndcY) * 0.5f * height;
            x0 = MathF.Min(x0, sx);
            x1 = MathF.Max(x1, sx);
            y0 = MathF.Min(y0, sy);
            y1 = MathF.Max(y1, sy);
        }
        var r = new ScreenBox(
            (int)MathF.Floor(Math.Clamp(x0, 0f, width)), (int)MathF.Floor(Math.Clamp(y0, 0f, height)),
            (int)MathF.Ceiling(Math.Clamp(x1, 0f, width)), (int)MathF.Ceiling(Math.Clamp(y1, 0f, height)));
        box = box.Union(r);
        return true;
    }
}
