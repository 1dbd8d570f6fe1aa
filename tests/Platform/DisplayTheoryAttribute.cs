using Xunit;

namespace PaperFold.Tests.Platform;

/// <summary>A theory that needs a real window: skipped, saying why, where no X display can be opened.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayFactAttribute.HasDisplay)
        {
            Skip = DisplayFactAttribute.NO_DISPLAY;
        }
    }
}
