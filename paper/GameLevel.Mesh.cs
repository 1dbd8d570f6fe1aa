using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using PaperFold.Platform;

namespace PaperFold.Game;

// A clockwise outline as a two-sided textured mesh; the triangles come from the level's ear clipper.
public abstract partial class GameLevel
{
    // Face sizes (twice a front triangle's area) for which a flat outline's normals are known without
    // summing: squares of sums of these stay normal floats, so the mesh's own normalisation gives ±1.
    private const float FLAT_FACE_MIN = 1.0842022e-19f; // 2^-63
    private const float FLAT_FACE_MAX = 1.0995116e12f; // 2^40
    private const int FLAT_MAX_POINTS = 1 << 20;

    private static readonly Vec3 FrontNormal = new(0f, 0f, -1f);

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

        // 0.5 - x / w is 0.5 + (-1 · (x / w)) to the bit, so one multiply covers both mirrors; two
        // points share a vector division, whose lanes round as the scalar one does.
        Vec2 size = GetMeshSize();
        float mirrorU = isHorizontalMirror ? -1f : 1f;
        float mirrorV = isVerticalMirror ? -1f : 1f;
        var uv = new Vec2[2 * n];
        var uv2 = new Vec2[2 * n];
        float height = n > 0 ? outline[0].Z : 0f;
        bool flat = float.IsFinite(height);
        int i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            var divisor = Vector128.Create(size.X, size.Y, size.X, size.Y);
            var mirror = Vector128.Create(mirrorU, mirrorV, mirrorU, mirrorV);
            var half = Vector128.Create(0.5f);
            ref float front = ref Unsafe.As<Vec2, float>(ref MemoryMarshal.GetArrayDataReference(uv));
            ref float second = ref Unsafe.As<Vec2, float>(ref MemoryMarshal.GetArrayDataReference(uv2));
            for (; i + 1 < n; i += 2)
            {
                Vec3 p = outline[i];
                Vec3 q = outline[i + 1];
                var xy = Vector128.Create(p.X, p.Y, q.X, q.Y);
                // x - x is 0 only for a finite x.
                flat &= Vector128.EqualsAll(xy - xy, Vector128<float>.Zero) & (p.Z == height) & (q.Z == height);
                var mapped = half + mirror * (xy / divisor);
                mapped.StoreUnsafe(ref front, (nuint)(2 * i));
                mapped.StoreUnsafe(ref front, (nuint)(2 * (i + n)));
                mapped.StoreUnsafe(ref second, (nuint)(2 * i));
                mapped.StoreUnsafe(ref second, (nuint)(2 * (i + n)));
            }
        }
        for (; i < n; i++)
        {
            Vec3 p = outline[i];
            flat &= float.IsFinite(p.X) & float.IsFinite(p.Y) & (p.Z == height);
            var mapped = new Vec2(0.5f + mirrorU * (p.X / size.X), 0.5f + mirrorV * (p.Y / size.Y));
            uv[i] = mapped;
            uv[i + n] = mapped;
            uv2[i] = mapped;
            uv2[i + n] = mapped;
        }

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
            Uv2 = uv2,
            Triangles = triangles,
        };
        if (slots > 0 && flat && HasPlainFrontFaces(outline, triangles))
        {
            var normals = new Vec3[2 * n];
            normals.AsSpan(0, n).Fill(FrontNormal);
            normals.AsSpan(n).Fill(Vec3.UnitZ);
            mesh.Normals = normals;
        }
        else
        {
            mesh.RecalculateNormals();
        }
        return mesh;
    }

    /// <summary>
    /// Whether the mesh's normal recalculation gives exactly (0, 0, -1) at every front vertex and
    /// (0, 0, 1) at every back one, for points that are finite and at one height: every face cross
    /// product is then (±0, ±0, z), and sums starting from +0 keep +0 in x and y. It does when every
    /// front face's z (taken as the cross product takes it) is negative and within a range where a
    /// vertex's sum has a normal-float square, whose square root is then its size exactly. Every
    /// vertex is in some front face once every slot has one; a back face's z is the front one's
    /// negated, summed in the same order.
    /// </summary>
    private static bool HasPlainFrontFaces(ReadOnlySpan<Vec3> outline, ReadOnlySpan<int> triangles)
    {
        int n = outline.Length;
        if (n > FLAT_MAX_POINTS)
        {
            return false;
        }
        for (int t = 0; t < 3 * (n - 2); t += 3)
        {
            Vec3 a = outline[triangles[t]];
            Vec3 b = outline[triangles[t + 1]];
            Vec3 c = outline[triangles[t + 2]];
            float face = -((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
            if (!(face >= FLAT_FACE_MIN && face <= FLAT_FACE_MAX))
            {
                return false;
            }
        }
        return true;
    }
}
