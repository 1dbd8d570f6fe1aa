using System.Numerics;
using PaperFold.Platform;

namespace PaperFold.Game.Content.Stage;

/// <summary>
/// Builds meshes for the stage props from simple solids. Faces wind counter-clockwise about their
/// outward normal (the paper's convention), each solid keeps its own vertices so normals are smooth
/// within a solid and hard between solids, and every solid goes into the current sub-mesh.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vec3> positions = new();
    private readonly List<Vec2> uvs = new();
    private readonly List<List<int>> subMeshes = new() { new List<int>() };
    private int current;

    /// <summary>Placement applied to every solid added from now on.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public int VertexCount => positions.Count;

    /// <summary>Sends the following solids to sub-mesh <paramref name="index"/> (one per material).</summary>
    public MeshBuilder Sub(int index)
    {
        while (subMeshes.Count <= index)
        {
            subMeshes.Add(new List<int>());
        }
        current = index;
        return this;
    }

    public static Matrix4x4 Place(Vec3 position, Rotation rotation, Vec3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vec3.One) * Matrix4x4.CreateFromQuaternion(rotation.Q) * Matrix4x4.CreateTranslation(position);

    private int Vertex(Vec3 p, Vec2 uv)
    {
        positions.Add(Vector3.Transform(p, Transform));
        uvs.Add(uv);
        return positions.Count - 1;
    }

    private void Triangle(int a, int b, int c)
    {
        var list = subMeshes[current];
        // A mirroring placement turns the winding inside out.
        if (Transform.GetDeterminant() < 0f)
        {
            (b, c) = (c, b);
        }
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>A flat quad p0…p3, counter-clockwise about its outward normal.</summary>
    public void Quad(Vec3 p0, Vec3 p1, Vec3 p2, Vec3 p3, Vec2 uv0, Vec2 uv1, Vec2 uv2, Vec2 uv3)
    {
        int a = Vertex(p0, uv0), b = Vertex(p1, uv1), c = Vertex(p2, uv2), d = Vertex(p3, uv3);
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>An axis-aligned box; texture coordinates are the face's own extents times <paramref name="uvPerUnit"/>.</summary>
    public void Box(Vec3 centre, Vec3 size, float uvPerUnit = 1f)
    {
        var h = size / 2f;
        var c = centre;
        Vec3 P(float x, float y, float z) => c + new Vec3(x * h.X, y * h.Y, z * h.Z);
        float u = uvPerUnit;
        Vec2 T(float a, float b) => new(a * u, b * u);
        // -z (front, toward the camera), +z, -x, +x, +y, -y
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), T(0, 0), T(0, size.Y), T(size.X, size.Y), T(size.X, 0));
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), T(0, 0), T(size.X, 0), T(size.X, size.Y), T(0, size.Y));
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), T(0, 0), T(size.Z, 0), T(size.Z, size.Y), T(0, size.Y));
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), T(0, 0), T(0, size.Y), T(size.Z, size.Y), T(size.Z, 0));
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), T(0, 0), T(0, size.Z), T(size.X, size.Z), T(size.X, 0));
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), T(0, 0), T(size.X, 0), T(size.X, size.Z), T(0, size.Z));
    }

    /// <summary>
    /// A rounded box or blob: the superellipsoid with half-extents <paramref name="radii"/>; an
    /// exponent of 1 is an ellipsoid, smaller values square it off.
    /// </summary>
    public void Blob(Vec3 centre, Vec3 radii, float exponent = 1f, int slices = 20, int stacks = 12)
    {
        static float Pow(float v, float e) => MathF.Sign(v) * MathF.Pow(MathF.Abs(v), e);
        int first = -1;
        for (int j = 0; j <= stacks; j++)
        {
            float phi = -MathF.PI / 2f + MathF.PI * j / stacks;
            float cp = Pow(MathF.Cos(phi), exponent), sp = Pow(MathF.Sin(phi), exponent);
            for (int i = 0; i <= slices; i++)
            {
                float theta = MathF.Tau * i / slices;
                float ct = Pow(MathF.Cos(theta), exponent), st = Pow(MathF.Sin(theta), exponent);
                var p = centre + new Vec3(radii.X * cp * ct, radii.Y * sp, radii.Z * cp * st);
                int v = Vertex(p, new Vec2((float)i / slices, (float)j / stacks));
                if (first < 0)
                {
                    first = v;
                }
            }
        }
        Grid(first, slices, stacks, outwardIsCounterClockwise: false);
    }

    /// <summary>
    /// A tube from <paramref name="a"/> to <paramref name="b"/> with end radii <paramref name="ra"/>
    /// and <paramref name="rb"/>, optionally closed by flat caps.
    /// </summary>
    public void Cylinder(Vec3 a, Vec3 b, float ra, float rb, int slices = 20, bool capA = true, bool capB = true, bool inside = false)
    {
        var (axis, u, v) = Frame(b - a);
        int first = -1;
        for (int j = 0; j <= 1; j++)
        {
            var centre = j == 0 ? a : b;
            float r = j == 0 ? ra : rb;
            for (int i = 0; i <= slices; i++)
            {
                float t = MathF.Tau * i / slices;
                var p = centre + (u * MathF.Cos(t) + v * MathF.Sin(t)) * r;
                int idx = Vertex(p, new Vec2((float)i / slices, j));
                if (first < 0)
                {
                    first = idx;
                }
            }
        }
        // A tube seen from within (a cup's inner wall) faces its axis.
        Grid(first, slices, 1, outwardIsCounterClockwise: !inside);
        if (capA)
        {
            Disc(a, -axis, u, v, ra, slices);
        }
        if (capB)
        {
            Disc(b, axis, u, v, rb, slices);
        }
    }

    /// <summary>A rod with round ends: a cylinder from <paramref name="a"/> to <paramref name="b"/> capped by half-spheres.</summary>
    public void Capsule(Vec3 a, Vec3 b, float radius, int slices = 16, int stacks = 10)
    {
        var (axis, u, v) = Frame(b - a);
        int half = stacks / 2;
        int first = -1;
        // Rings from the far pole of a to the far pole of b; the equator is doubled so the middle band is the rod.
        for (int j = 0; j <= stacks + 1; j++)
        {
            int k = j <= half ? j : j - 1;
            float phi = -MathF.PI / 2f + MathF.PI * k / stacks;
            var centre = j <= half ? a : b;
            for (int i = 0; i <= slices; i++)
            {
                float t = MathF.Tau * i / slices;
                var dir = (u * MathF.Cos(t) + v * MathF.Sin(t)) * MathF.Cos(phi) + axis * MathF.Sin(phi);
                int idx = Vertex(centre + dir * radius, new Vec2((float)i / slices, (float)j / (stacks + 1)));
                if (first < 0)
                {
                    first = idx;
                }
            }
        }
        Grid(first, slices, stacks + 1, outwardIsCounterClockwise: true);
    }

    /// <summary>
    /// A flat outline (x, y, counter-clockwise) extruded along z from <paramref name="z0"/> to
    /// <paramref name="z1"/>, with an optional hole of the same point count (a ring).
    /// </summary>
    public void Extrude(IReadOnlyList<Vec2> outline, float z0, float z1, IReadOnlyList<Vec2>? hole = null, float uvPerUnit = 1f)
    {
        Side(outline, z0, z1, outward: true, uvPerUnit);
        if (hole == null)
        {
            var tris = Triangulate(outline);
            Cap(outline, tris, z0, front: true, uvPerUnit);
            Cap(outline, tris, z1, front: false, uvPerUnit);
            return;
        }
        if (hole.Count != outline.Count)
        {
            throw new ArgumentException("A ring needs an inner outline with as many points as the outer one");
        }
        Side(hole, z0, z1, outward: false, uvPerUnit);
        int n = outline.Count;
        foreach (var (z, front) in new[] { (z0, true), (z1, false) })
        {
            int o0 = VertexCount;
            for (int i = 0; i < n; i++)
            {
                Vertex(new Vec3(outline[i], z), outline[i] * uvPerUnit);
            }
            int h0 = VertexCount;
            for (int i = 0; i < n; i++)
            {
                Vertex(new Vec3(hole[i], z), hole[i] * uvPerUnit);
            }
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                // The z0 face looks toward -z: wind it clockwise in x-y so it is counter-clockwise about -z.
                if (front)
                {
                    Triangle(o0 + i, h0 + i, h0 + j);
                    Triangle(o0 + i, h0 + j, o0 + j);
                }
                else
                {
                    Triangle(o0 + i, o0 + j, h0 + j);
                    Triangle(o0 + i, h0 + j, h0 + i);
                }
            }
        }
    }

    private void Side(IReadOnlyList<Vec2> loop, float z0, float z1, bool outward, float uvPerUnit)
    {
        int n = loop.Count;
        float along = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = loop[i];
            var q = loop[(i + 1) % n];
            float len = Vec2.Distance(p, q);
            var a = new Vec3(p, z0);
            var b = new Vec3(q, z0);
            var c = new Vec3(q, z1);
            var d = new Vec3(p, z1);
            float u0 = along * uvPerUnit, u1 = (along + len) * uvPerUnit, v1 = (z1 - z0) * uvPerUnit;
            // For a counter-clockwise loop the outward normal of edge p→q is (dy, -dx).
            if (outward)
            {
                Quad(a, b, c, d, new Vec2(u0, 0), new Vec2(u1, 0), new Vec2(u1, v1), new Vec2(u0, v1));
            }
            else
            {
                Quad(a, d, c, b, new Vec2(u0, 0), new Vec2(u0, v1), new Vec2(u1, v1), new Vec2(u1, 0));
            }
            along += len;
        }
    }

    private void Cap(IReadOnlyList<Vec2> outline, List<(int A, int B, int C)> tris, float z, bool front, float uvPerUnit)
    {
        int first = VertexCount;
        foreach (var p in outline)
        {
            Vertex(new Vec3(p, z), p * uvPerUnit);
        }
        foreach (var (a, b, c) in tris)
        {
            if (front)
            {
                Triangle(first + a, first + c, first + b);
            }
            else
            {
                Triangle(first + a, first + b, first + c);
            }
        }
    }

    /// <summary>A flat round face looking along <paramref name="normal"/>.</summary>
    public void Disc(Vec3 centre, Vec3 normal, float r, int slices = 20)
    {
        var (axis, u, v) = Frame(normal);
        Disc(centre, axis, u, v, r, slices);
    }

    private void Disc(Vec3 centre, Vec3 normal, Vec3 u, Vec3 v, float r, int slices)
    {
        int mid = Vertex(centre, new Vec2(0.5f, 0.5f));
        int first = VertexCount;
        for (int i = 0; i < slices; i++)
        {
            float t = MathF.Tau * i / slices;
            Vertex(centre + (u * MathF.Cos(t) + v * MathF.Sin(t)) * r, new Vec2(0.5f + 0.5f * MathF.Cos(t), 0.5f + 0.5f * MathF.Sin(t)));
        }
        // u × v is the axis; the ring runs counter-clockwise about it.
        bool alongAxis = Vec3.Dot(Vec3.Cross(u, v), normal) > 0f;
        for (int i = 0; i < slices; i++)
        {
            int p = first + i, q = first + (i + 1) % slices;
            if (alongAxis)
            {
                Triangle(mid, p, q);
            }
            else
            {
                Triangle(mid, q, p);
            }
        }
    }

    /// <summary>Two triangles per cell of a (slices + 1) × (rows + 1) vertex grid.</summary>
    private void Grid(int first, int slices, int rows, bool outwardIsCounterClockwise)
    {
        int w = slices + 1;
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < slices; i++)
            {
                int a = first + j * w + i, b = a + 1, c = a + w + 1, d = a + w;
                if (outwardIsCounterClockwise)
                {
                    Triangle(a, b, c);
                    Triangle(a, c, d);
                }
                else
                {
                    Triangle(a, c, b);
                    Triangle(a, d, c);
                }
            }
        }
    }

    /// <summary>The unit axis and two unit vectors across it, with u × v = axis.</summary>
    private static (Vec3 Axis, Vec3 U, Vec3 V) Frame(Vec3 direction)
    {
        var axis = Vec3.Normalize(direction);
        var helper = MathF.Abs(axis.Z) < 0.9f ? Vec3.UnitZ : Vec3.UnitX;
        var u = Vec3.Normalize(Vec3.Cross(helper, axis));
        var v = Vec3.Cross(axis, u);
        return (axis, u, v);
    }

    /// <summary>Ear clipping of a simple counter-clockwise outline.</summary>
    internal static List<(int A, int B, int C)> Triangulate(IReadOnlyList<Vec2> pts)
    {
        var idx = Enumerable.Range(0, pts.Count).ToList();
        var tris = new List<(int, int, int)>();
        static float Cross(Vec2 o, Vec2 a, Vec2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        int guard = 0;
        while (idx.Count > 3 && guard++ < 10000)
        {
            bool clipped = false;
            for (int k = 0; k < idx.Count; k++)
            {
                int ia = idx[(k + idx.Count - 1) % idx.Count], ib = idx[k], ic = idx[(k + 1) % idx.Count];
                var a = pts[ia];
                var b = pts[ib];
                var c = pts[ic];
                if (Cross(a, b, c) <= 0f)
                {
                    continue;
                }
                bool inside = false;
                foreach (int o in idx)
                {
                    if (o == ia || o == ib || o == ic)
                    {
                        continue;
                    }
                    var p = pts[o];
                    if (Cross(a, b, p) >= 0f && Cross(b, c, p) >= 0f && Cross(c, a, p) >= 0f)
                    {
                        inside = true;
                        break;
                    }
                }
                if (inside)
                {
                    continue;
                }
                tris.Add((ia, ib, ic));
                idx.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped)
            {
                throw new ArgumentException("Outline is not a simple counter-clockwise polygon");
            }
        }
        if (idx.Count == 3)
        {
            tris.Add((idx[0], idx[1], idx[2]));
        }
        return tris;
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = positions.ToArray(),
            Uv = uvs.ToArray(),
            Uv2 = uvs.ToArray(),
            SubMeshCount = subMeshes.Count,
        };
        for (int i = 0; i < subMeshes.Count; i++)
        {
            mesh.SetTriangles(subMeshes[i].ToArray(), i);
        }
        mesh.RecalculateNormals();
        return mesh;
    }
}
