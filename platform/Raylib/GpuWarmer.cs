using System.Diagnostics;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// Drains the game's <see cref="GpuWarmup"/> list a little every frame: textures a band of rows at a
/// time, meshes whole, for about a millisecond, so that no single frame carries a level's uploads.
/// </summary>
internal sealed class GpuWarmer
{
    /// <summary>Work per frame; at least one slice is always done.</summary>
    private const double BUDGET_MS = 1.0;

    /// <summary>One band: a quarter of a 1024² texture's rows is about a millisecond here.</summary>
    private const int SLICE_PIXELS = 128 * 1024;

    private readonly TextureCache textures;
    private readonly MeshCache meshes;

    public GpuWarmer(TextureCache textures, MeshCache meshes)
    {
        this.textures = textures;
        this.meshes = meshes;
    }

    public void Step(GpuWarmup queue)
    {
        if (queue.Count == 0)
        {
            return;
        }
        long start = Stopwatch.GetTimestamp();
        int i = 0;
        while (i < queue.Count)
        {
            var item = queue[i];
            bool done;
            if (item is Texture2D texture)
            {
                if (!texture.IsReady)
                {
                    // Still being painted: the next one, and this one again next frame.
                    i++;
                    continue;
                }
                done = textures.Warm(texture, SLICE_PIXELS);
            }
            else
            {
                meshes.Warm((Mesh)item);
                done = true;
            }
            if (done)
            {
                queue.RemoveAt(i);
            }
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= BUDGET_MS)
            {
                return;
            }
        }
    }
}
