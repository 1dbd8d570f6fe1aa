using Xunit;

namespace PaperFold.Tests.Desktop;

public class DesktopProcessTests
{
    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_exits_1()
    {
        using var desktop = new DesktopProcess();
        var (exit, output, err) = desktop.Run(withDisplay: false, "--frames", "1");
        Assert.Equal(1, exit);
        Assert.Equal("", output);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display", line);
    }
}
