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
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < count; i++)
        {
            gpu.Parts[i].Fill(mesh, mesh.GetTriangles(i));
        }
        FrameCounters.UploadTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    /// <summary>Puts the mesh on the GPU (or refreshes it there) before anything draws it, and starts finding its closed parts.</summary>
    public void Warm(Mesh mesh)
    {
        Current(mesh);
        FindClosed(mesh);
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

    /// <summary>Starts finding which sub-meshes of this version of the mesh are closed solids, on a worker.</summary>
    public void FindClosed(Mesh mesh)
    {
        var gpu = Entry(mesh);
        if (gpu.ClosedVersion == mesh.Version)
        {
            return;
        }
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

    /// <summary>Whether the search <see cref="FindClosed"/> started for the mesh's current version is still running.</summary>
    public bool ClosedPending(Mesh mesh) => byMesh.TryGetValue(mesh, out var gpu) && gpu.Closing is { IsCompleted: false };

    /// <summary>
    /// Whether a sub-mesh of the mesh is a closed solid (see <see cref="ClosedSubMeshes"/>), waiting
    /// for the search <see cref="FindClosed"/> started: the same mesh always draws the same way.
    /// </summary>
    public bool IsClosed(Mesh mesh, int subMesh)
    {
        FindClosed(mesh);
        var gpu = Entry(mesh);
        if (gpu.Closing is { } closing)
        {
            long waited = System.Diagnostics.Stopwatch.GetTimestamp();
            gpu.Closed = closing.GetAwaiter().GetResult();
            FrameCounters.WaitTicks += System.Diagnostics.Stopwatch.GetTimestamp() - waited;
            gpu.Closing = null;
        }
        return (uint)subMesh < (uint)gpu.Closed.Length && gpu.Closed[subMesh];
    }

    /// <summary>
    /// Which sub-meshes are closed solids: every shell in it watertight (each edge met once in each
    /// direction) and wound counter-clockwise about its outward normal (it encloses a positive
    /// volume). The back faces of such a sub-mesh are always behind its own front faces from any
    /// point outside it, so culling them changes nothing seen. Vertices closer than a
    /// hundred-thousandth of the mesh's reach count as one: a seam computed twice (cos 0 and
    /// cos 2π) or a sphere's pole ring meets within rounding only.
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
        var volume = new double[vertices.Length];
        for (int sub = 0; sub < closed.Length; sub++)
        {
            closed[sub] = Encloses(triangles[sub], vertices, ids, shell, volume);
        }
        return closed;
    }

    /// <summary>For each vertex, the first vertex (in x order) within a tiny distance of it.</summary>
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
        int n = positions.Length;
        // Sorted by x through one array of longs: x's bits made to order as integers, above the vertex's index.
        var order = new long[n];
        for (int i = 0; i < n; i++)
        {
            int bits = BitConverter.SingleToInt32Bits(positions[i].X);
            long ordered = bits < 0 ? ~bits & 0x7FFFFFFF : bits | 0x80000000L;
            order[i] = ((ordered - 0x80000000L) << 32) | (uint)i;
        }
        Array.Sort(order);
        var ids = new int[n];
        for (int k = 0; k < n; k++)
        {
            int i = (int)order[k];
            var p = positions[i];
            ids[i] = i;
            // Earlier vertices within the tolerance in x sit just before this one in the order.
            for (int q = k - 1; q >= 0 && p.X - positions[(int)order[q]].X <= tolerance; q--)
            {
                int j = (int)order[q];
                if (ids[j] == j && MathF.Abs(positions[j].Y - p.Y) <= tolerance && MathF.Abs(positions[j].Z - p.Z) <= tolerance)
                {
                    ids[i] = j;
                    break;
                }
            }
        }
        return ids;
    }

    private static bool Encloses(int[] triangles, Vector3[] positions, int[] ids, int[] shell, double[] volume)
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
        // Every edge as its two ends, lower first, with +1 or -1 for its direction: watertight and
        // consistently wound when each edge's directions sum to zero.
        var keys = new long[faces * 3];
        int count = 0;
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
                // The two ends, lower first, and the direction in the lowest bit.
                long edge = from < to ? ((long)from << 31) | (uint)to : ((long)to << 31) | (uint)from;
                keys[count++] = (edge << 1) | (from < to ? 1L : 0L);
                int a = Root(from), b = Root(to);
                if (a != b)
                {
                    shell[a] = b;
                }
            }
        }
        Array.Sort(keys, 0, count);
        for (int start = 0; start < count;)
        {
            int sum = 0, end = start;
            for (; end < count && keys[end] >> 1 == keys[start] >> 1; end++)
            {
                sum += (keys[end] & 1) != 0 ? 1 : -1;
            }
            if (sum != 0)
            {
                return false;
            }
            start = end;
        }
        // Six times the volume each shell encloses: tetrahedra from the origin to its faces, summed at
        // the shell's root (not a number where no face of this sub-mesh touches).
        Array.Fill(volume, double.NaN);
        for (int f = 0; f < faces * 3; f += 3)
        {
            int a = ids[triangles[f]], b = ids[triangles[f + 1]], c = ids[triangles[f + 2]];
            if (a == b || b == c || c == a)
            {
                continue;
            }
            Vector3 pa = positions[a], pb = positions[b], pc = positions[c];
            ref double v = ref volume[Root(a)];
            v = (double.IsNaN(v) ? 0 : v) + pa.X * ((double)pb.Y * pc.Z - (double)pb.Z * pc.Y)
                - pa.Y * ((double)pb.X * pc.Z - (double)pb.Z * pc.X)
                + pa.Z * ((double)pb.X * pc.Y - (double)pb.Y * pc.X);
        }
        bool any = false;
        for (int i = 0; i < shell.Length; i++)
        {
            if (shell[i] != i || double.IsNaN(volume[i]))
            {
                continue;
            }
            if (!(volume[i] > 0))
            {
                return false;
            }
            any = true;
        }
        return any;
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
                FrameCounters.MeshesCreated++;
                UploadMesh(ref Mesh, true);
                return;
            }
            FrameCounters.MeshesUpdated++;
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
