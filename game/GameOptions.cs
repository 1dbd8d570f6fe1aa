using System.Globalization;

namespace PaperFold.Game;

/// <summary>Start-up choices made outside the game (the desktop command line).</summary>
public sealed record GameOptions
{
    public static readonly GameOptions Default = new();

    /// <summary>Level number to start at instead of the stored one; the stored progress changes only when Next is pressed.</summary>
    public int? StartLevel { get; init; }

    /// <summary>Shows the time-scale and frame-time labels.</summary>
    public bool ShowDebugLabels { get; init; }

    /// <summary>
    /// Starts painting every table set's wood, the room's tiles and every level's pattern on worker
    /// threads, one a frame from the second frame on, so that no level change waits for them (the
    /// window does; tests, which build many scenes, do not).
    /// </summary>
    public bool PrefetchTextures { get; init; }

    /// <summary>
    /// Starts synthesising every effect, and the music when a sound device plays, on worker threads
    /// when the scene is built, so that the first frame does not make them (the window does; tests
    /// do not).
    /// </summary>
    public bool PrefetchSounds { get; init; }

    /// <summary>
    /// Reads a level number as given after <c>--level</c>. On failure <paramref name="error"/> says why
    /// in a sentence fit for the terminal.
    /// </summary>
    public static bool TryParseLevel(string? text, out int level, out string error)
    {
        level = 0;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "--level needs a level number, for example --level 5";
            return false;
        }
        var trimmed = text.Trim();
        if (!long.TryParse(trimmed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
        {
            error = $"--level expects a whole number of 1 or more, not \"{trimmed}\"";
            return false;
        }
        if (value < 1)
        {
            error = $"--level expects a level number of 1 or more, not {value}";
            return false;
        }
        // Next adds one to the level number, so the largest number must still have a successor.
        if (value >= int.MaxValue)
        {
            error = $"--level {value} is too large (the largest is {int.MaxValue - 1})";
            return false;
        }
        level = (int)value;
        error = "";
        return true;
    }
}
