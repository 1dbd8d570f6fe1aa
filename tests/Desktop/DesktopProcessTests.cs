using Xunit;

namespace PaperFold.Tests.Desktop;

public sealed class DesktopProcessTests : IDisposable
{
    private readonly string home = Directory.CreateTempSubdirectory("paperfold-desktop-").FullName;

    public void Dispose() => Directory.Delete(home, recursive: true);

    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_exits_1()
    {
        var (exit, output, err) = DesktopProcess.Run(home, withDisplay: false, "--frames", "1");
        Assert.Equal(1, exit);
        Assert.Equal("", output);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display", line);
    }
}
