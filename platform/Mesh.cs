namespace PaperFold.Platform;

/// <summary>
/// Triangle mesh with two texture-coordinate channels. Triangles are index triples; a mesh may hold
/// several sub-meshes (one per renderer material). <see cref="Version"/> grows on every change so a
/// backend knows when to upload again.
/// </summary>
public sealed class Mesh
{
    private Vec3[] vertices = Array.Empty<Vec3>();
    private Vec2[] uv = Array.Empty<Vec2>();
    private Vec2[] uv2 = Array.Empty<Vec2>();
    private Vec3[] normals = Array.Empty<Vec3>();
    private int[][] subMeshes = { Array.Empty<int>() };

    public string Name { get; set; } = "Mesh";

    public int Version { get; private set; }

    public Vec3[] Vertices
    {
        get => vertices;
        set { vertices = value; Version++; }
    }

    public Vec2[] Uv
    {
        get => uv;
        set { uv = value; Version++; }
    }

    public Vec2[] Uv2
    {
        get => uv2;
        set { uv2 = value; Version++; }
    }

    public Vec3[] Normals
    {
        get => normals;
        set { normals = value; Version++; }
    }

    /// <summary>Triangles of sub-mesh 0.</summary>
    public int[] Triangles
    {
        get => subMeshes[0];
        set { subMeshes[0] = value; Version++; }
    }

    public int SubMeshCount
    {
        get => subMeshes.Length;
        set
        {
            Array.Resize(ref subMeshes, Math.Max(1, value));
            for (int i = 0; i < subMeshes.Length; i++)
            {
                subMeshes[i] ??= Array.Empty<int>();
            }
            Version++;
        }
    }

    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (subMesh >= subMeshes.Length)
        {
            SubMeshCount = subMesh + 1;
        }
        subMeshes[subMesh] = triangles;
        Version++;
    }

    /// <summary>
    /// Takes over another mesh's data (its arrays, not copies: hand it a mesh that is dropped
    /// afterwards). The mesh stays the same object, so a backend refreshes its copy in place.
    /// </summary>
    public void TakeDataFrom(Mesh source)
    {
        vertices = source.vertices;
        uv = source.uv;
        uv2 = source.uv2;
        normals = source.normals;
        subMeshes = (int[][])source.subMeshes.Clone();
        Version++;
    }

    /// <summary>Marks the mesh changed after its arrays were edited in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Area-weighted vertex normals from the triangles of every sub-mesh.</summary>
    public void RecalculateNormals()
    {
        var n = new Vec3[vertices.Length];
        foreach (var tris in subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = vertices[tris[i]];
                var b = vertices[tris[i + 1]];
                var c = vertices[tris[i + 2]];
                var face = Vec3.Cross(b - a, c - a);
                n[tris[i]] += face;
                n[tris[i + 1]] += face;
                n[tris[i + 2]] += face;
            }
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 0f ? n[i] / len : Vec3.UnitZ;
        }
        Normals = n;
    }

    public int TriangleIndexCount
    {
        get
        {
            int total = 0;
            foreach (var t in subMeshes)
            {
                total += t.Length;
            }
            return total;
        }
    }
}
