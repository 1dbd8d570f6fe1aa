using PaperFold.Platform.Raylib;
using Xunit;

namespace PaperFold.Tests.Platform.Raylib;

public class DisplayTests
{
    [Fact]
    public void Libraries_loaded_ahead_of_the_window_are_skipped_when_missing_and_counted_when_loaded()
    {
        Assert.Equal(2, Display.Preload(["/nonexistent/none_dri.so", "libc.so.6", "not-a-library.so.9", "libm.so.6"]));
    }

    [Fact]
    public void The_GL_libraries_the_window_loads_are_where_the_preload_looks()
    {
        // Mesa's GLX library and its driver file are installed with the window's packages (.ci/run):
        // when either moves, the preload quietly stops saving its 30 ms, and this says so.
        var libraries = Display.GlLibraries().ToArray();
        Assert.Equal(libraries.Length, Display.Preload(libraries));
    }
}
