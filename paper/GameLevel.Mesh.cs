using PaperFold.Platform;

namespace PaperFold.Game;

// A clockwise outline as a two-sided textured mesh; the triangles come from the level's ear clipper.
public abstract partial class GameLevel
{
    private readonly EarClipper earClipper = new();
    private float[] normalSums = Array.Empty<float>();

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

        return new Mesh
        {
            Vertices = vertices,
            Uv = uv,
            Uv2 = (Vec2[])uv.Clone(),
            Triangles = triangles,
            Normals = NormalsOf(vertices, triangles),
        };
    }

    /// <summary>
    /// The area-weighted vertex normals <see cref="Mesh.RecalculateNormals"/> gives a one-part mesh:
    /// the same vector operations in the same order, so the same bits, but summed per component in a
    /// reused buffer (the builder runs at every cut step).
    /// </summary>
    private Vec3[] NormalsOf(Vec3[] vertices, int[] triangles)
    {
        int count = vertices.Length;
        if (normalSums.Length < 3 * count)
        {
            normalSums = new float[Math.Max(3 * count, 2 * normalSums.Length)];
        }
        Span<float> sums = normalSums.AsSpan(0, 3 * count);
        sums.Clear();
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            Vec3 va = vertices[a];
            Vec3 face = Vec3.Cross(vertices[b] - va, vertices[c] - va);
            sums[3 * a] += face.X;
            sums[3 * a + 1] += face.Y;
            sums[3 * a + 2] += face.Z;
            sums[3 * b] += face.X;
            sums[3 * b + 1] += face.Y;
            sums[3 * b + 2] += face.Z;
            sums[3 * c] += face.X;
            sums[3 * c + 1] += face.Y;
            sums[3 * c + 2] += face.Z;
        }
        var normals = new Vec3[count];
        for (int i = 0; i < count; i++)
        {
            var sum = new Vec3(sums[3 * i], sums[3 * i + 1], sums[3 * i + 2]);
            float length = sum.Length();
            normals[i] = length > 0f ? sum / length : Vec3.UnitZ;
        }
        return normals;
    }
}
