using Xunit;

namespace PaperFold.Tests.Platform;

/// <summary>A fact that plays the real window through xdotool: skipped, saying why, without a display or without xdotool.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!DisplayFactAttribute.HasDisplay)
        {
            Skip = DisplayFactAttribute.NO_DISPLAY;
        }
        else if (!Xdotool.IsInstalled)
        {
            Skip = "xdotool is not installed (apt-get install xdotool): this test clicks the real window through it";
        }
    }
}
