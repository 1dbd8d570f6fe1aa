namespace PaperFold.Platform.Raylib;

/// <summary>
/// The UI's faces chosen and made ready without the window (see <see cref="FontFace"/>), with the
/// warnings the choice gave, which <see cref="FontSet"/> reports when it takes them.
/// </summary>
internal sealed class PreparedFonts
{
    private PreparedFonts(int atlasSize, FontFace? regular, FontFace? bold, List<string> warnings)
    {
        AtlasSize = atlasSize;
        Regular = regular;
        Bold = bold;
        Warnings = warnings;
    }

    public int AtlasSize { get; }

    /// <summary>Null when no TTF font could be used: raylib's built-in font stands in.</summary>
    public FontFace? Regular { get; }

    /// <summary>Null when there is no usable bold face beside the regular one.</summary>
    public FontFace? Bold { get; }

    public IReadOnlyList<string> Warnings { get; }

    /// <summary>
    /// A TTF from <paramref name="path"/> (else $PAPERFOLD_FONT), else DejaVu Sans where Debian puts
    /// it; a bold face beside it ("Name-Bold.ttf"). Touches no GPU state: any thread may call it.
    /// </summary>
    public static PreparedFonts Load(string? path, int atlasSize)
    {
        var warnings = new List<string>();
        var codepoints = Codepoints();
        string chosen = path ?? Environment.GetEnvironmentVariable(FontSet.ENV_VAR) ?? FontSet.DEFAULT_PATH;
        var regular = TryLoad(chosen, codepoints, atlasSize, out string why);
        if (regular == null && chosen != FontSet.DEFAULT_PATH)
        {
            warnings.Add($"Font \"{chosen}\" cannot be used ({why}); using {FontSet.DEFAULT_PATH} instead");
            chosen = FontSet.DEFAULT_PATH;
            regular = TryLoad(chosen, codepoints, atlasSize, out _);
        }
        FontFace? bold = null;
        if (regular != null)
        {
            string boldPath = Path.Combine(Path.GetDirectoryName(chosen) ?? "", Path.GetFileNameWithoutExtension(chosen) + "-Bold" + Path.GetExtension(chosen));
            bold = TryLoad(boldPath, codepoints, atlasSize, out string boldWhy);
            if (bold == null && File.Exists(boldPath))
            {
                warnings.Add($"Bold font \"{boldPath}\" cannot be used ({boldWhy}); bold text is drawn from the regular face");
            }
        }
        else
        {
            warnings.Add("No TTF font found; using raylib's built-in font");
        }
        return new PreparedFonts(atlasSize, regular, bold, warnings);
    }

    private static FontFace? TryLoad(string path, int[] codepoints, int atlasSize, out string why)
    {
        if (!File.Exists(path))
        {
            why = "there is no such file";
            return null;
        }
        // Raylib's loader trusts the file: a file that is not a font must never reach it.
        if (!FontFile.IsUsable(path, out byte[] data, out why))
        {
            return null;
        }
        var face = FontFace.Load(data, codepoints, atlasSize);
        if (face == null)
        {
            why = "raylib could not load it";
        }
        return face;
    }

    /// <summary>Printable ASCII, Latin-1, general punctuation and arrows; anything else draws as '?'.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        for (int c = 0x2010; c <= 0x2027; c++)
        {
            list.Add(c);
        }
        for (int c = 0x2190; c <= 0x2195; c++)
        {
            list.Add(c);
        }
        list.Add(0x2713);
        list.Add(0x2605);
        list.Add(0x2665);
        return list.ToArray();
    }
}
