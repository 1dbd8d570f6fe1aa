namespace PaperFold.Platform.Raylib;

/// <summary>
/// GPU copies kept for engine objects the game may drop at any time. GL calls belong on the render
/// thread, so instead of finalizers a sweep every few hundred frames frees the copies whose engine
/// object has been collected.
/// </summary>
internal sealed class GpuLeases<TOwner, TGpu> where TOwner : class
{
    private const int SWEEP_FRAMES = 600;

    private readonly List<(WeakReference<TOwner> Owner, TGpu Gpu)> live = new();
    private readonly Action<TGpu> free;
    private int framesToSweep = SWEEP_FRAMES;

    public GpuLeases(Action<TGpu> free)
    {
        this.free = free;
    }

    public void Add(TOwner owner, TGpu gpu) => live.Add((new WeakReference<TOwner>(owner), gpu));

    public void EndFrame()
    {
        if (--framesToSweep > 0)
        {
            return;
        }
        framesToSweep = SWEEP_FRAMES;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            if (!live[i].Owner.TryGetTarget(out _))
            {
                free(live[i].Gpu);
                live.RemoveAt(i);
            }
        }
    }

    public void FreeAll()
    {
        foreach (var (_, gpu) in live)
        {
            free(gpu);
        }
        live.Clear();
    }
}
