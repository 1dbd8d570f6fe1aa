namespace PaperFold.Platform;

/// <summary>Application services: quit, scene reload by index, pause and resume notification.</summary>
public sealed class AppServices
{
    public bool QuitRequested { get; private set; }

    /// <summary>The scene to rebuild at the end of this frame, if a reload was asked for.</summary>
    public int? PendingReload { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Ends the application after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Rebuilds scene <paramref name="index"/> from scratch at the end of the frame; objects marked to survive stay.</summary>
    public void ReloadScene(int index) => PendingReload = index;

    internal void ClearReload() => PendingReload = null;

    internal void SetPaused(bool paused) => IsPaused = paused;
}
