using PaperFold.Platform.Raylib;
using Xunit;

namespace PaperFold.Tests.Platform.Raylib;

/// <summary>The faces are chosen and rasterised before the window exists, so these run without one.</summary>
public class PreparedFontsTests
{
    [Fact]
    public void A_missing_font_falls_back_to_the_default_face_and_says_so_once()
    {
        string missing = Path.Combine(Path.GetTempPath(), "paperfold-no-such-font.ttf");
        var fonts = PreparedFonts.Load(missing, FontSet.BASE_ATLAS_SIZE);
        Assert.Equal(
            [$"Font \"{missing}\" cannot be used (there is no such file); using {FontSet.DEFAULT_PATH} instead"],
            fonts.Warnings);
        Assert.NotNull(fonts.Regular);
        // DejaVu's bold face lies beside the regular one.
        Assert.NotNull(fonts.Bold);
        Assert.Equal(FontSet.BASE_ATLAS_SIZE, fonts.AtlasSize);
    }

    [Fact]
    public void A_file_that_is_not_a_font_never_reaches_the_loader_and_its_reason_is_given()
    {
        string dir = Path.Combine(Path.GetTempPath(), "paperfold-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string text = Path.Combine(dir, "Plain.ttf");
            File.WriteAllText(text, "not a font at all, just some words in a file");
            // A broken bold face beside a good regular one is reported, and the regular face stays.
            string regular = Path.Combine(dir, "Good.ttf");
            File.Copy(FontSet.DEFAULT_PATH, regular);
            File.WriteAllText(Path.Combine(dir, "Good-Bold.ttf"), "");

            var plain = PreparedFonts.Load(text, 32);
            Assert.Contains("does not start with a TrueType or OpenType header", Assert.Single(plain.Warnings));
            Assert.NotNull(plain.Regular);

            var good = PreparedFonts.Load(regular, 32);
            Assert.Contains("Bold font", Assert.Single(good.Warnings));
            Assert.Contains("the file is empty", good.Warnings[0]);
            Assert.NotNull(good.Regular);
            Assert.Null(good.Bold);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
