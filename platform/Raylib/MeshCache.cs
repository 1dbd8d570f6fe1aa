using System.Numerics;
using System.Runtime.CompilerServices;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// GPU copies of engine meshes, one raylib mesh per sub-mesh. Buffers are allocated with spare room
/// and refreshed in place (<c>UpdateMeshBuffer</c>) when the engine mesh's version changes, which
/// is what happens at every cut step; only a mesh that outgrows its room is uploaded afresh.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int MAX_VERTICES = ushort.MaxValue + 1;

    private readonly ConditionalWeakTable<Mesh, GpuMesh> byMesh = new();
    private readonly GpuLeases<Mesh, GpuMesh> live = new(gpu => gpu.Free());
    private readonly Action<string> warn;

    public MeshCache(Action<string> warn)
    {
        this.warn = warn;
    }

    /// <summary>The drawable raylib mesh of one sub-mesh (live counts, shared buffers), or false when it has nothing to draw.</summary>
    public bool TryGet(Mesh mesh, int subMesh, out RlMesh drawable)
    {
        drawable = default;
        var gpu = Current(mesh);
        if (subMesh >= gpu.Parts.Length)
        {
            return false;
        }
        var part = gpu.Parts[subMesh];
        if (part.IndexCount == 0 || part.VertexCount == 0)
        {
            return false;
        }
        drawable = part.Mesh;
        drawable.VertexCount = part.VertexCount;
        drawable.TriangleCount = part.IndexCount / 3;
        return true;
    }

    private void Refresh(Mesh mesh, GpuMesh gpu)
    {
        gpu.Version = mesh.Version;
        int count = mesh.SubMeshCount;
        if (gpu.Parts.Length != count)
        {
            gpu.Free();
            gpu.Parts = new GpuPart[count];
            for (int i = 0; i < count; i++)
            {
                gpu.Parts[i] = new GpuPart();
            }
        }
        int vertices = mesh.Vertices.Length;
        if (vertices > MAX_VERTICES)
        {
            if (!gpu.Warned)
            {
                warn($"Mesh \"{mesh.Name}\" has {vertices} vertices; more than {MAX_VERTICES} cannot be drawn");
                gpu.Warned = true;
            }
            foreach (var p in gpu.Parts)
            {
                p.VertexCount = 0;
            }
            return;
        }
        for (int i = 0; i < count; i++)
        {
            gpu.Parts[i].Fill(mesh, mesh.GetTriangles(i));
        }
    }

    /// <summary>Puts the mesh on the GPU (or refreshes it there) before anything draws it.</summary>
    public void Warm(Mesh mesh) => Current(mesh);

    /// <summary>The mesh's GPU copy, made or refreshed to its current version.</summary>
    private GpuMesh Current(Mesh mesh)
    {
        if (!byMesh.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            byMesh.Add(mesh, gpu);
            live.Add(mesh, gpu);
        }
        if (gpu.Version != mesh.Version || gpu.Parts.Length != mesh.SubMeshCount)
        {
            Refresh(mesh, gpu);
        }
        return gpu;
    }

    /// <summary>The middle of the mesh's bounding box in its own space (kept per version).</summary>
    public Vector3 CentreOf(Mesh mesh)
    {
        var (min, max) = BoundsOf(mesh);
        return (min + max) * 0.5f;
    }

    /// <summary>The mesh's bounding box in its own space (kept per version).</summary>
    public (Vector3 Min, Vector3 Max) BoundsOf(Mesh mesh)
    {
        if (!byMesh.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            byMesh.Add(mesh, gpu);
            live.Add(mesh, gpu);
        }
        if (gpu.BoundsVersion != mesh.Version)
        {
            gpu.BoundsVersion = mesh.Version;
            var v = mesh.Vertices;
            if (v.Length == 0)
            {
                gpu.Min = gpu.Max = Vector3.Zero;
            }
            else
            {
                Vector3 min = v[0], max = v[0];
                for (int i = 1; i < v.Length; i++)
                {
                    min = Vector3.Min(min, v[i]);
                    max = Vector3.Max(max, v[i]);
                }
                (gpu.Min, gpu.Max) = (min, max);
            }
        }
        return (gpu.Min, gpu.Max);
    }

    /// <summary>Once in a while, frees the GPU copies of meshes that no longer exist.</summary>
    public void EndFrame() => live.EndFrame();

    public void Dispose() => live.FreeAll();

    private sealed class GpuMesh
    {
        public int Version = -1;
        public int BoundsVersion = -1;
        public Vector3 Min;
        public Vector3 Max;
        public GpuPart[] Parts = Array.Empty<GpuPart>();
        public bool Warned;

        public void Free()
        {
            foreach (var p in Parts)
            {
                p.Unload();
            }
        }
    }

    /// <summary>One sub-mesh on the GPU: raylib-owned arrays of <see cref="VertexRoom"/> vertices and <see cref="IndexRoom"/> indices.</summary>
    private sealed class GpuPart
    {
        public RlMesh Mesh;
        public int VertexRoom;
        public int IndexRoom;
        public int VertexCount;
        public int IndexCount;

        public void Fill(Mesh source, int[] triangles)
        {
            int n = source.Vertices.Length;
            int indices = triangles.Length - triangles.Length % 3;
            VertexCount = n;
            IndexCount = indices;
            if (n == 0 || indices == 0)
            {
                return;
            }
            bool fits = Mesh.VaoId != 0 && n <= VertexRoom && indices <= IndexRoom;
            if (!fits)
            {
                Unload();
                VertexRoom = Room(n);
                IndexRoom = Room(indices / 3) * 3;
                Mesh = new RlMesh(VertexRoom, IndexRoom / 3);
                Mesh.AllocVertices();
                Mesh.AllocTexCoords();
                Mesh.AllocTexCoords2();
                Mesh.AllocNormals();
                Mesh.AllocIndices();
            }
            Write(source, triangles, n, indices);
            if (!fits)
            {
                // Uploads the whole room once; later changes overwrite it in place.
                UploadMesh(ref Mesh, true);
                return;
            }
            UpdateMeshBuffer(Mesh, RlMesh.VboIdIndexVertices, Mesh.Vertices, n * sizeof(Vector3), 0);
            UpdateMeshBuffer(Mesh, RlMesh.VboIdIndexTexCoords, Mesh.TexCoords, n * sizeof(Vector2), 0);
            UpdateMeshBuffer(Mesh, RlMesh.VboIdIndexTexCoords2, Mesh.TexCoords2, n * sizeof(Vector2), 0);
            UpdateMeshBuffer(Mesh, RlMesh.VboIdIndexNormals, Mesh.Normals, n * sizeof(Vector3), 0);
            UpdateMeshBuffer(Mesh, RlMesh.VboIdIndexIndices, Mesh.Indices, indices * sizeof(ushort), 0);
        }

        private void Write(Mesh source, int[] triangles, int n, int indices)
        {
            source.Vertices.AsSpan().CopyTo(new Span<Vector3>(Mesh.Vertices, n));
            var uv = new Span<Vector2>(Mesh.TexCoords, n);
            var uv2 = new Span<Vector2>(Mesh.TexCoords2, n);
            var normals = new Span<Vector3>(Mesh.Normals, n);
            CopyOr(source.Uv, uv, Vector2.Zero);
            // A mesh without a second channel samples its overlay with the first.
            if (source.Uv2.Length == n)
            {
                source.Uv2.AsSpan().CopyTo(uv2);
            }
            else
            {
                uv.CopyTo(uv2);
            }
            CopyOr(source.Normals, normals, -Vector3.UnitZ);
            var dst = new Span<ushort>(Mesh.Indices, indices);
            for (int i = 0; i < indices; i++)
            {
                int v = triangles[i];
                dst[i] = (ushort)((uint)v < (uint)n ? v : 0);
            }
        }

        private static void CopyOr<T>(T[] source, Span<T> target, T fallback) where T : struct
        {
            if (source.Length == target.Length)
            {
                source.AsSpan().CopyTo(target);
            }
            else
            {
                target.Fill(fallback);
            }
        }

        private static int Room(int count) => Math.Max(16, (int)BitOperations.RoundUpToPowerOf2((uint)count));

        public void Unload()
        {
            if (Mesh.VaoId != 0 || Mesh.Vertices != null)
            {
                // Frees the GPU buffers and raylib's own CPU arrays.
                UnloadMesh(Mesh);
            }
            Mesh = default;
            VertexRoom = 0;
            IndexRoom = 0;
        }
    }
}
