namespace PaperFold.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>Run this many frames, then exit 0.</summary>
    public int? Frames { get; init; }

    /// <summary>The first this many frames run the game but are not drawn.</summary>
    public int SkipDraw { get; init; }

    /// <summary>Save the last frame as a PNG here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Show the binding's demo scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Level number to start at instead of the stored one.</summary>
    public int? Level { get; init; }

    /// <summary>The scripted player plays until the first real press.</summary>
    public bool Autoplay { get; init; }

    /// <summary>One target frame of game time per drawn frame, unpaced.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Print frame statistics at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>Window size in pixels instead of the remembered one.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>TTF for the UI text.</summary>
    public string? FontPath { get; init; }
}
