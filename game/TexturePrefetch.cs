using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// Starts painting the textures of every table set, room and level ahead of their first use, one a
/// frame from the second frame on, so that no level change waits for them. A texture paints on a
/// worker from when it is loaded: started all at once while the window opened, they slowed its
/// opening by a sixth, and the first screen's own textures are loaded by the first frame anyway.
/// </summary>
public sealed class TexturePrefetch : Behaviour
{
    public const string OBJECT = "Texture Prefetch";

    /// <summary>Resource paths still to load.</summary>
    public Queue<string> Paths { get; set; } = new();

    protected override void Update()
    {
        if (Paths.TryDequeue(out var path))
        {
            _ = Engine.Resources.Load<Texture2D>(path);
        }
        else
        {
            Enabled = false;
        }
    }
}
