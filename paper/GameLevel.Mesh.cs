using PaperFold.Platform;

namespace PaperFold.Game;

// A clockwise outline as a two-sided textured mesh; the triangles come from the level's ear clipper.
public abstract partial class GameLevel
{
    private readonly EarClipper earClipper = new();

    /// <summary>
    /// Builds the two-sided mesh of a clockwise polygon: front vertices 0…n-1, back vertices n…2n-1,
    /// texture coordinates mapped over the sheet (mirrored per flag) in both channels.
    /// </summary>
    public virtual Mesh CreateMesh(IReadOnlyList<Vec3> points, bool isHorizontalMirror, bool isVerticalMirror)
    {
        ReadOnlySpan<Vec3> outline = earClipper.PointSpan(points);
        int n = outline.Length;
        var vertices = new Vec3[2 * n];
        outline.CopyTo(vertices);
        outline.CopyTo(vertices.AsSpan(n));
        var uv = new Vec2[2 * n];
        Vec2 size = GetMeshSize();
        for (int i = 0; i < n; i++)
        {
            Vec3 p = outline[i];
            float u = isHorizontalMirror ? 0.5f - p.X / size.X : 0.5f + p.X / size.X;
            float v = isVerticalMirror ? 0.5f - p.Y / size.Y : 0.5f + p.Y / size.Y;
            uv[i] = new Vec2(u, v);
        }
        uv.AsSpan(0, n).CopyTo(uv.AsSpan(n));

        int slots = n - 2;
        var triangles = new int[slots > 0 ? 6 * slots : 0];
        if (slots > 0)
        {
            earClipper.Triangulate(outline, triangles);
        }

        var mesh = new Mesh
        {
            Vertices = vertices,
            Uv = uv,
            Uv2 = (Vec2[])uv.Clone(),
            Triangles = triangles,
        };
        mesh.RecalculateNormals();
        return mesh;
    }
}
