using PaperFold.Platform.Raylib;
using Xunit;

namespace PaperFold.Tests.Platform;

/// <summary>A fact that needs a real window: skipped, saying why, where no X display can be opened.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!Display.IsAvailable())
        {
            Skip = "No X display (DISPLAY unset or unreachable): window tests need one; run them under xvfb-run";
        }
    }
}
