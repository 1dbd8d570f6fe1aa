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

    /// <summary>Puts the mesh on the GPU (or refreshes it there) before anything draws it, and starts finding its closed parts.</summary>
    public void Warm(Mesh mesh)
    {
        Current(mesh);
        _ = IsClosed(mesh, 0);
    }

    /// <summary>What is kept for the mesh, made empty the first time it is seen.</summary>
    private GpuMesh Entry(Mesh mesh)
    {
        if (!byMesh.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            byMesh.Add(mesh, gpu);
            live.Add(mesh, gpu);
        }
        return gpu;
    }

    /// <summary>The mesh's GPU copy, made or refreshed to its current version.</summary>
    private GpuMesh Current(Mesh mesh)
    {
        var gpu = Entry(mesh);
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
        var gpu = Entry(mesh);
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

    /// <summary>
    /// Whether a sub-mesh of the mesh is a closed solid (see <see cref="ClosedSubMeshes"/>). The
    /// answer is worked out on a worker the first time a version of the mesh is asked about, and is
    /// false until it is ready: culling a closed solid's back faces saves work, and changes nothing seen.
    /// </summary>
    public bool IsClosed(Mesh mesh, int subMesh)
    {
        var gpu = Entry(mesh);
        if (gpu.ClosedVersion != mesh.Version)
        {
            gpu.ClosedVersion = mesh.Version;
            gpu.Closed = Array.Empty<bool>();
            var vertices = mesh.Vertices;
            var triangles = new int[mesh.SubMeshCount][];
            for (int i = 0; i < triangles.Length; i++)
            {
                triangles[i] = mesh.GetTriangles(i);
            }
            gpu.Closing = Task.Run(() => ClosedSubMeshes(vertices, triangles));
        }
        if (gpu.Closing is { IsCompleted: true } done)
        {
            gpu.Closed = done.IsCompletedSuccessfully ? done.Result : Array.Empty<bool>();
            gpu.Closing = null;
        }
        return (uint)subMesh < (uint)gpu.Closed.Length && gpu.Closed[subMesh];
    }

    /// <summary>
    /// Which sub-meshes are closed solids: every shell in it watertight (each edge met once in each
    /// direction) and wound counter-clockwise about its outward normal (it encloses a positive
    /// volume). The back faces of such a sub-mesh are always behind its own front faces from any
    /// point outside it. Vertices closer than a hundred-thousandth of the mesh's reach count as one:
    /// a seam computed twice (cos 0 and cos 2π) or a sphere's pole ring meets within rounding only.
    /// </summary>
    internal static bool[] ClosedSubMeshes(Vector3[] vertices, int[][] triangles)
    {
        var closed = new bool[triangles.Length];
        if (vertices.Length == 0)
        {
            return closed;
        }
        var ids = Weld(vertices);
        var shell = new int[vertices.Length];
        var edges = new Dictionary<long, int>();
        for (int sub = 0; sub < closed.Length; sub++)
        {
            closed[sub] = Encloses(triangles[sub], vertices, ids, shell, edges);
        }
        return closed;
    }

    /// <summary>For each vertex, the first vertex at (within a tiny distance of) its place.</summary>
    private static int[] Weld(Vector3[] positions)
    {
        Vector3 min = positions[0], max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        float reach = Vector3.Max(Vector3.Abs(min), Vector3.Abs(max)).Length() + (max - min).Length();
        float tolerance = MathF.Max(reach * 1e-5f, 1e-12f);
        // Grid cells of the tolerance's size: a vertex's match lies in its own cell or a neighbour.
        static long Key(long x, long y, long z) => (x * 73856093) ^ (y * 19349663) ^ (z * 83492791);
        var firstInCell = new Dictionary<long, int>();
        var nextInCell = new int[positions.Length];
        var ids = new int[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            long cx = (long)MathF.Floor(p.X / tolerance), cy = (long)MathF.Floor(p.Y / tolerance), cz = (long)MathF.Floor(p.Z / tolerance);
            int found = -1;
            for (int n = 0; n < 27 && found < 0; n++)
            {
                if (!firstInCell.TryGetValue(Key(cx + n % 3 - 1, cy + n / 3 % 3 - 1, cz + n / 9 - 1), out int j))
                {
                    continue;
                }
                // Cells that share a key by chance only add candidates; the distance decides.
                for (; j >= 0 && found < 0; j = nextInCell[j])
                {
                    var d = Vector3.Abs(positions[j] - p);
                    if (MathF.Max(MathF.Max(d.X, d.Y), d.Z) <= tolerance)
                    {
                        found = j;
                    }
                }
            }
            if (found < 0)
            {
                long key = Key(cx, cy, cz);
                nextInCell[i] = firstInCell.TryGetValue(key, out int head) ? head : -1;
                firstInCell[key] = i;
                found = i;
            }
            else
            {
                nextInCell[i] = -1;
            }
            ids[i] = found;
        }
        return ids;
    }

    private static bool Encloses(int[] triangles, Vector3[] positions, int[] ids, int[] shell, Dictionary<long, int> edges)
    {
        int faces = triangles.Length / 3;
        if (faces == 0)
        {
            return false;
        }
        for (int i = 0; i < shell.Length; i++)
        {
            shell[i] = i;
        }
        int Root(int i)
        {
            while (shell[i] != i)
            {
                i = shell[i] = shell[shell[i]];
            }
            return i;
        }
        // Each undirected edge's count one way less the other way: all zero when watertight and consistently wound.
        edges.Clear();
        for (int f = 0; f < faces * 3; f += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                int from = triangles[f + k], to = triangles[f + (k + 1) % 3];
                if ((uint)from >= (uint)ids.Length || (uint)to >= (uint)ids.Length)
                {
                    return false;
                }
                from = ids[from];
                to = ids[to];
                if (from == to)
                {
                    continue;
                }
                long key = from < to ? ((long)from << 32) | (uint)to : ((long)to << 32) | (uint)from;
                edges[key] = edges.GetValueOrDefault(key) + (from < to ? 1 : -1);
                shell[Root(from)] = Root(to);
            }
        }
        foreach (int count in edges.Values)
        {
            if (count != 0)
            {
                return false;
            }
        }
        // Six times the volume each shell encloses: tetrahedra from the origin to its faces.
        var volume = new Dictionary<int, double>();
        for (int f = 0; f < faces * 3; f += 3)
        {
            int a = ids[triangles[f]], b = ids[triangles[f + 1]], c = ids[triangles[f + 2]];
            if (a == b || b == c || c == a)
            {
                continue;
            }
            Vector3 pa = positions[a], pb = positions[b], pc = positions[c];
            double v = pa.X * ((double)pb.Y * pc.Z - (double)pb.Z * pc.Y)
                - pa.Y * ((double)pb.X * pc.Z - (double)pb.Z * pc.X)
                + pa.Z * ((double)pb.X * pc.Y - (double)pb.Y * pc.X);
            int root = Root(a);
            volume[root] = volume.GetValueOrDefault(root) + v;
        }
        if (volume.Count == 0)
        {
            return false;
        }
        foreach (double v in volume.Values)
        {
            if (!(v > 0))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Once in a while, frees the GPU copies of meshes that no longer exist.</summary>
    public void EndFrame() => live.EndFrame();

    public void Dispose() => live.FreeAll();

    private sealed class GpuMesh
    {
        public int Version = -1;
        public int BoundsVersion = -1;
        public int ClosedVersion = -1;
        public bool[] Closed = Array.Empty<bool>();
        public Task<bool[]>? Closing;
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
