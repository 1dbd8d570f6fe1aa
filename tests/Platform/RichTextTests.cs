/*
 * Checks how RichText.Parse turns tagged text into lines of styled runs. Describe flattens the
 * result into one string, so each case is a plain comparison: runs in brackets, lines parted by a
 * bar. It leaves opacity out, so the last test reads the alpha directly.
 */
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Platform;

public class RichTextTests
{
    private static readonly ColorF Ink = new(0.1f, 0.2f, 0.3f, 0.5f);

    /// <summary>
    /// The text is written unquoted, so "[a  40" has two spaces: the run's own and the separator.
    /// Ink prints as 1A334C.
    /// </summary>
    private static string Describe(List<List<TextRun>> lines) =>
        string.Join(" | ", lines.Select(l => string.Join(" ", l.Select(r =>
            $"[{r.Text}{(r.Bold ? " b" : "")} {r.Size:0.#} {r.Color.ToRgba8().R:X2}{r.Color.ToRgba8().G:X2}{r.Color.ToRgba8().B:X2}]"))));

    /// <summary>
    /// Closing an inner tag brings back the outer style, and a style carries on over a line break.
    /// The empty case cannot tell no lines from one line without runs.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "plain", "[plain 40 1A334C]" },
        { "a <b>bold</b> word", "[a  40 1A334C] [bold b 40 1A334C] [ word 40 1A334C]" },
        { "<color=#FF8000>hot</color> cold", "[hot 40 FF8000] [ cold 40 1A334C]" },
        { "<size=80>big <b>and bold</b></size> small", "[big  80 1A334C] [and bold b 80 1A334C] [ small 40 1A334C]" },
        { "<color=#00FF00><color=#0000FF>in</color>out</color>", "[in 40 0000FF] [out 40 00FF00]" },
        { "one\ntwo", "[one 40 1A334C] | [two 40 1A334C]" },
        { "<b>a\nb</b>", "[a b 40 1A334C] | [b b 40 1A334C]" },
        // Not tags: kept as written.
        { "1 < 2 and 3 > 2", "[1 < 2 and 3 > 2 40 1A334C]" },
        { "<i>x</i>", "[<i>x</i> 40 1A334C]" },
        { "</b>x<color=red>y", "[</b>x<color=red>y 40 1A334C]" },
        { "<size=0>z", "[<size=0>z 40 1A334C]" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Tags_split_the_text_into_styled_runs_and_lines(string text, string expected)
    {
        Assert.Equal(expected, Describe(RichText.Parse(text, Ink, 40f, bold: false)));
    }

    [Fact]
    public void A_tag_colour_keeps_the_labels_opacity_and_plain_mode_keeps_tags_as_text()
    {
        var run = Assert.Single(Assert.Single(RichText.Parse("<color=#FF000080>x</color>", Ink, 40f, false)));
        // The tag's alpha multiplies the label's: 0x80 is 128, so 0.5 × 128 / 255 is about 0.251.
        Assert.Equal(0.5f * 128f / 255f, run.Color.A, 4);

        var plain = Assert.Single(Assert.Single(RichText.Parse("<b>x</b>", Ink, 40f, bold: true, rich: false)));
        Assert.Equal("<b>x</b>", plain.Text);
        // Bold comes from the argument here, since the tag stayed text.
        Assert.True(plain.Bold);
    }
}
