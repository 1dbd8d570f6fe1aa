namespace PaperFold.Platform.Raylib;

/// <summary>How the desktop host runs: window size, an optional frame limit and closing screenshot, the UI font.</summary>
public sealed record DesktopHostOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "PaperFold";

    /// <summary>Open the window at this size instead of the remembered one (or <see cref="Width"/> × <see cref="Height"/> when none is).</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Run this many frames, then stop (null: until the window closes or the game quits).</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// The first this many frames step the game but show only a cleared window: a scripted capture
    /// that looks at a late frame need not pay for drawing the ones before it. The last frame is always drawn.
    /// </summary>
    public int SkipDraw { get; init; }

    /// <summary>Save the last frame drawn as a PNG here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>TTF for the UI; null looks at $PAPERFOLD_FONT, then the system's DejaVu Sans.</summary>
    public string? FontPath { get; init; }

    /// <summary>
    /// Every frame lasts exactly one target frame for the game and frames are not paced to the
    /// clock: scripted runs then show the same frame for the same number, as fast as the machine draws.
    /// </summary>
    public bool FixedStep { get; init; }

    /// <summary>Print one <c>stats:</c> line of frame timings at exit (frames then pace themselves, outside the measured time).</summary>
    public bool Stats { get; init; }

    /// <summary>Runs after the display check, just before the window is created.</summary>
    public Action? BeforeWindow { get; init; }

    /// <summary>
    /// Runs when the window system fails to start inside the window's creation, where raylib would
    /// crash next: it may start the game again in place of this process (and not return). What it
    /// returns is said before the process ends with exit code 1.
    /// </summary>
    public Func<string>? WindowFailed { get; init; }

    /// <summary>Sees each frame's device input before the game does and may replace it (autoplay).</summary>
    public Func<InputFrame, InputFrame>? InputFilter { get; init; }
}
