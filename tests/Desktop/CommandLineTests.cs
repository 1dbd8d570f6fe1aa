/*
 * Checks how the desktop program's arguments become options, an answer or a usage error, all
 * without opening a window. The local Parse runs the real parser against in-memory writers and
 * hands back everything it produced, so a test can check options, exit code and both texts
 * together. A game to run gives options and exit 0, a question gives null options and exit 0, and
 * a mistake gives null options and the usage code. The early looks, MayAskForInformation and
 * MayAskForSize, read the raw arguments and are held to agree with what the parse then finds.
 */
using PaperFold.Desktop;
using Xunit;

namespace PaperFold.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Each call gets new writers, so a test that parses several times sees only the text of the
    /// call it checks.
    /// </summary>
    private static (DesktopOptions? Options, int Exit, string Out, string Err) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var options = DesktopCommandLine.Parse(args, output, error, out int exit);
        return (options, exit, output.ToString(), error.ToString());
    }

    [Fact]
    public void Options_are_read()
    {
        // Switches without a value stand directly before other options, so a switch that swallowed
        // the next word would be caught here.
        var (options, exit, _, err) = Parse("--frames", "30", "--screenshot", "/tmp/a.png", "--level", "7", "--autoplay", "--fixed-step", "--font", "/f.ttf", "--stats");
        Assert.Equal(0, exit);
        Assert.Equal("", err);
        // The comparison is by value over the whole object, so an option that was not given must
        // also keep its default.
        Assert.Equal(new DesktopOptions { Frames = 30, ScreenshotPath = "/tmp/a.png", Level = 7, Autoplay = true, FixedStep = true, FontPath = "/f.ttf", Stats = true }, options);
        Assert.Equal(new DesktopOptions { Demo = true }, Parse("--demo").Options);
        Assert.Equal(new DesktopOptions { Size = (1080, 1920) }, Parse("--size", "1080x1920").Options);
        Assert.Equal(new DesktopOptions { Frames = 900, SkipDraw = 899 }, Parse("--frames", "900", "--skip-draw", "899").Options);
        Assert.Equal(new DesktopOptions(), Parse().Options);
    }

    [Fact]
    public void Help_prints_the_usage_and_does_not_start_the_game()
    {
        var (options, exit, output, _) = Parse("--help");
        Assert.Null(options);
        Assert.Equal(0, exit);
        Assert.Contains("--frames <N>", output);
        Assert.Contains("--screenshot <PATH>", output);
    }

    /// <summary>
    /// The early look gets the word behind another option, so it has to search past the first
    /// argument; the parse gets the word alone.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    [InlineData("/?")]
    [InlineData("/h")]
    [InlineData("--version")]
    public void Every_word_answered_before_any_window_is_one_the_parser_answers_with_information(string word)
    {
        // With these the command line is read before the window, which then never opens.
        Assert.True(DesktopCommandLine.MayAskForInformation(["--stats", word]));
        var (options, exit, output, err) = Parse(word);
        Assert.Null(options);
        Assert.Equal(0, exit);
        Assert.Equal("", err);
        Assert.NotEqual("", output);
    }

    [Fact]
    public void A_game_to_run_asks_for_no_information()
    {
        // The font path begins with a slash, as "/?" and "/h" do, and must still not pass for a
        // question.
        Assert.False(DesktopCommandLine.MayAskForInformation(["--frames", "30", "--stats", "--font", "/f.ttf"]));
        Assert.False(DesktopCommandLine.MayAskForInformation([]));
    }

    /// <summary>
    /// Covers values out of range, unreadable or missing, options that exclude each other, a value
    /// after a switch, and unknown words. "100x200" is well formed but refused, while "600x1000" is
    /// accepted in the size test below.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--frames")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--level", "0")]
    [InlineData("--level", "two")]
    [InlineData("--demo", "--level", "3")]
    [InlineData("--demo", "--autoplay")]
    [InlineData("--stats", "yes")]
    [InlineData("--skip-draw", "-1")]
    [InlineData("--skip-draw", "most")]
    [InlineData("--size", "1080")]
    [InlineData("--size", "100x200")]
    [InlineData("--size", "wide")]
    [InlineData("--bogus")]
    [InlineData("extra")]
    public void A_bad_argument_prints_the_usage_and_exits_2(params string[] args)
    {
        var (options, exit, output, err) = Parse(args);
        Assert.Null(options);
        // Only the constant is compared here; the process tests expect the number 2 itself.
        Assert.Equal(DesktopCommandLine.EXIT_USAGE, exit);
        Assert.Equal("", output);
        Assert.Contains("Usage:", err);
        Assert.Contains("--frames <N>", err);
    }
    /// <summary>
    /// A size may follow a space, "=" or ":". The screenshot named 600x1000.png looks like a size
    /// but belongs to another option, so it must not count as one.
    /// </summary>
    [Theory]
    [InlineData(true, "--size", "600x1000")]
    [InlineData(true, "--size=600x1000")]
    [InlineData(true, "--size:600x1000")]
    [InlineData(true, "--frames", "30", "--size", "600x1000", "--stats")]
    [InlineData(false, "--frames", "30", "--screenshot", "/tmp/600x1000.png", "--stats")]
    [InlineData(false, "--level", "3", "--autoplay")]
    [InlineData(false)]
    public void A_command_line_that_names_a_size_is_always_seen_to_before_the_parse(bool namesSize, params string[] args)
    {
        // The window opens at the remembered size while the parse runs, unless the early look says
        // a size may be asked for: it must never miss one the parse then finds.
        var (options, exit, _, err) = Parse(args);
        // Passing the error text as the message shows the parser's complaint on failure, and exit
        // 0 is established before the options are used below.
        Assert.True(exit == 0, err);
        Assert.Equal(namesSize, options!.Size != null);
        Assert.Equal(namesSize, DesktopCommandLine.MayAskForSize(args));
    }

    [Fact]
    public void A_response_file_may_name_a_size_and_so_is_waited_for()
    {
        string file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "--size 600x1000\n");
            // The argument carries only the file's name and no size of its own, so the early look
            // must answer true for the parse's 600 by 1000 not to come as a surprise.
            string[] args = ["@" + file];
            Assert.Equal((600, 1000), Parse(args).Options!.Size);
            Assert.True(DesktopCommandLine.MayAskForSize(args));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
