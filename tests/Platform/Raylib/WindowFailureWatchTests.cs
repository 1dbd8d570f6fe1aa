using PaperFold.Platform.Raylib;
using Xunit;

namespace PaperFold.Tests.Platform.Raylib;

public class WindowFailureWatchTests
{
    [Theory]
    // Raylib's own warnings when its window system or GL device does not come up.
    [InlineData(4, "GLFW: Failed to initialize GLFW", true)]
    [InlineData(4, "GLFW: Failed to initialize Window", true)]
    [InlineData(4, "PLATFORM: Failed to initialize graphics device", true)]
    [InlineData(4, "PLATFORM: Failed to initialize graphic device", true)]
    // GLFW's error line comes before the failure and does not decide it; other failures are not the window's.
    [InlineData(4, "GLFW: Error: %i Description: %s", false)]
    [InlineData(4, "AUDIO: Failed to initialize context", false)]
    [InlineData(3, "GLFW: Failed to initialize GLFW", false)]
    public void Only_the_window_systems_failure_lines_count(int level, string format, bool failure)
    {
        Assert.Equal(failure, WindowFailureWatch.IsFailure(level, format));
    }
}
