using PaperFold.Platform.Raylib;
using Xunit;

namespace PaperFold.Tests.Platform;

/// <summary>A fact that needs a real window: skipped, saying why, where no X display can be opened.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    // Asked once per run, and asked again before giving up: Xvfb now and then refuses a connection
    // opened right after another one closed, which would skip a window test on a machine that has a display.
    private static readonly Lazy<bool> Available = new(() =>
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            if (Display.IsAvailable())
            {
                return true;
            }
            Thread.Sleep(50);
        }
        return false;
    });

    internal const string NO_DISPLAY = "No X display (DISPLAY unset or unreachable): window tests need one; run them under xvfb-run";

    public DisplayFactAttribute()
    {
        if (!HasDisplay)
        {
            Skip = NO_DISPLAY;
        }
    }

    internal static bool HasDisplay => Available.Value;
}
