using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// Starts painting the textures of every table set, room and level ahead of their first use, one at
/// a time from the second frame on, so that no level change waits for them. A texture paints on a
/// worker from when it is loaded: started all at once while the window opened, they slowed its
/// opening by a sixth, and the first screen's own textures are loaded by the first frame anyway;
/// started one a frame, a dozen painters at once slowed the first frames' drawing by half.
/// </summary>
public sealed class TexturePrefetch : Behaviour
{
    public const string OBJECT = "Texture Prefetch";

    /// <summary>Resource paths still to load.</summary>
    public Queue<string> Paths { get; set; } = new();

    private Texture2D? painting;

    protected override void Update()
    {
        // One painter at a time: many at once take the cores the frames are drawn with.
        if (painting is { IsReady: false })
        {
            return;
        }
        painting = null;
        if (Paths.TryDequeue(out var path))
        {
            painting = Engine.Resources.Load<Texture2D>(path);
        }
        else
        {
            Enabled = false;
        }
    }
}
