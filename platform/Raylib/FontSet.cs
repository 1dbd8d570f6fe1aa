using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// The UI's fonts: a TTF from the given path (a setting, else $PAPERFOLD_FONT), else DejaVu Sans
/// where Debian puts it, else raylib's built-in font. A bold face is looked for beside the regular
/// one ("Name-Bold.ttf"); without it bold text is drawn twice, a pixel apart.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const string DEFAULT_PATH = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string ENV_VAR = "PAPERFOLD_FONT";

    /// <summary>Glyph atlas height at the design size: large enough for the biggest titles, mipmapped for small text.</summary>
    public const int BASE_ATLAS_SIZE = 96;

    private readonly int atlasSize;

    private readonly bool ownsRegular;
    private readonly bool ownsBold;

    /// <param name="atlasSize">Glyph height in the atlas: the largest text's height in real pixels keeps it sharp.</param>
    public FontSet(string? path, Action<string> warn, int atlasSize = BASE_ATLAS_SIZE)
        : this(PreparedFonts.Load(path, atlasSize), warn)
    {
    }

    /// <summary>Takes faces prepared beforehand (on a worker, while the window opened) and reports their warnings.</summary>
    public FontSet(PreparedFonts prepared, Action<string> warn)
    {
        atlasSize = prepared.AtlasSize;
        foreach (var line in prepared.Warnings)
        {
            warn(line);
        }
        if (prepared.Regular != null)
        {
            ownsRegular = true;
            Regular = prepared.Regular.Upload();
            if (prepared.Bold != null)
            {
                Bold = prepared.Bold.Upload();
                ownsBold = true;
                HasBoldFace = true;
            }
            else
            {
                Bold = Regular;
            }
        }
        else
        {
            Regular = GetFontDefault();
            Bold = Regular;
        }
    }

    public int AtlasSize => atlasSize;

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>False when bold text must be faked.</summary>
    public bool HasBoldFace { get; }

    /// <summary>Spacing between glyphs in pixels at a font size (raylib's built-in font needs some).</summary>
    public float Spacing(float size) => ownsRegular ? 0f : size / 10f;

    public void Dispose()
    {
        if (ownsBold)
        {
            UnloadFont(Bold);
        }
        if (ownsRegular)
        {
            UnloadFont(Regular);
        }
    }
}
