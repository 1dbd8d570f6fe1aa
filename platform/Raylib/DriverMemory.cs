using System.Runtime.InteropServices;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// Under a software rasteriser every texture and render target is memory that the GL driver
/// allocates on the window's thread and clears and fills on the CPU, and fresh memory costs a page
/// fault per 4 KB at its first touch: a 1024² texture took about 3 ms to upload here, 0.4 ms into
/// memory touched before. So the window's thread is given heap made ready beforehand: glibc keeps
/// large blocks in its heap instead of mapping each one anew (the threshold it moves to by itself
/// after the first large block is freed) and keeps freed memory up to a limit; blocks are taken on
/// the window's thread, touched on a few workers while the window opens, and given back. The
/// driver's first allocations then find them. Elsewhere than glibc the calls are refused and
/// nothing changes.
/// </summary>
internal static unsafe partial class DriverMemory
{
    private const int M_TRIM_THRESHOLD = -1;
    private const int M_MMAP_THRESHOLD = -3;

    /// <summary>glibc's own ceiling for the threshold it raises by itself.</summary>
    private const int MMAP_THRESHOLD = 32 << 20;

    private const int PAGE = 4096;

    private const int TOUCHING_THREADS = 4;

    /// <summary>Well under the threshold: each block comes from the heap.</summary>
    private const int BLOCK = 4 << 20;

    /// <summary>
    /// Makes <paramref name="bytes"/> of this thread's heap ready on a worker, and keeps up to twice
    /// that freed in the heap. Call it on the thread that will make the GL context.
    /// </summary>
    public static Task? Prepare(int bytes)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var blocks = new nint[(bytes + BLOCK - 1) / BLOCK];
        try
        {
            if (MallOpt(M_MMAP_THRESHOLD, MMAP_THRESHOLD) == 0 || MallOpt(M_TRIM_THRESHOLD, 2 * bytes) == 0)
            {
                return null;
            }
            // Taken here, so that they come from this thread's heap (blocks under the threshold, one
            // after another); touched and freed on a worker, where they join into one free region.
            for (int i = 0; i < blocks.Length; i++)
            {
                blocks[i] = (nint)Malloc(BLOCK);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        // Page faults on one region scale across threads: a few touch it side by side.
        var touching = new Task[Math.Clamp(Environment.ProcessorCount / 4, 1, TOUCHING_THREADS)];
        for (int t = 0; t < touching.Length; t++)
        {
            int first = t;
            touching[t] = OwnThread.Start(() =>
            {
                for (int b = first; b < blocks.Length; b += touching.Length)
                {
                    var p = (byte*)blocks[b];
                    for (int i = 0; p != null && i < BLOCK; i += PAGE)
                    {
                        p[i] = 0;
                    }
                }
            }, "Driver memory");
        }
        return Task.WhenAll(touching).ContinueWith(_ =>
        {
            foreach (var block in blocks)
            {
                Free((void*)block);
            }
        }, TaskScheduler.Default);
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc")]
    private static partial void* Malloc(nuint size);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void Free(void* block);
}
