namespace PaperFold.Platform;

/// <summary>
/// Counts of the work a frame can do besides drawing, read by <see cref="SlowFrameReport"/> to say
/// what a slow frame did. Bumped on the frame thread only; plain fields, so they cost nothing.
/// </summary>
internal static class FrameCounters
{
    /// <summary>Textures given GPU storage (a first upload, or a warm-up's first band).</summary>
    public static int TexturesCreated;

    /// <summary>Pixels sent to the GPU: whole textures and changed rectangles.</summary>
    public static long TexturePixels;

    /// <summary>Sub-meshes given new GPU buffers.</summary>
    public static int MeshesCreated;

    /// <summary>Sub-meshes refreshed in place.</summary>
    public static int MeshesUpdated;

    /// <summary>Time spent sending textures and meshes to the GPU (<see cref="System.Diagnostics.Stopwatch"/> ticks).</summary>
    public static long UploadTicks;

    /// <summary>Time the frame waited for the closed-solid search of a mesh it draws (ticks).</summary>
    public static long WaitTicks;

    /// <summary>Preference sets (each queues a write).</summary>
    public static int PreferenceSets;

    /// <summary>Lines written to the log.</summary>
    public static int LogLines;

    /// <summary>Scenes built (the first, and every reload).</summary>
    public static int SceneBuilds;
}
