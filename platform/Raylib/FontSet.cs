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
    {
        this.atlasSize = atlasSize;
        var codepoints = Codepoints();
        string chosen = path ?? Environment.GetEnvironmentVariable(ENV_VAR) ?? DEFAULT_PATH;
        if (!TryLoad(chosen, codepoints, atlasSize, out var regular, out string why) && chosen != DEFAULT_PATH)
        {
            warn($"Font \"{chosen}\" cannot be used ({why}); using {DEFAULT_PATH} instead");
            chosen = DEFAULT_PATH;
            TryLoad(chosen, codepoints, atlasSize, out regular, out _);
        }
        if (IsFontValid(regular))
        {
            ownsRegular = true;
            Regular = regular;
            string bold = Path.Combine(Path.GetDirectoryName(chosen) ?? "", Path.GetFileNameWithoutExtension(chosen) + "-Bold" + Path.GetExtension(chosen));
            if (TryLoad(bold, codepoints, atlasSize, out var b, out string boldWhy))
            {
                Bold = b;
                ownsBold = true;
                HasBoldFace = true;
            }
            else
            {
                if (File.Exists(bold))
                {
                    warn($"Bold font \"{bold}\" cannot be used ({boldWhy}); bold text is drawn from the regular face");
                }
                Bold = regular;
            }
        }
        else
        {
            warn($"No TTF font found; using raylib's built-in font");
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

    private static bool TryLoad(string path, int[] codepoints, int atlasSize, out Font font, out string why)
    {
        font = default;
        if (!File.Exists(path))
        {
            why = "there is no such file";
            return false;
        }
        // Raylib's loader trusts the file: a file that is not a font must never reach it.
        if (!FontFile.IsUsable(path, out why))
        {
            return false;
        }
        font = LoadFontEx(path, atlasSize, codepoints, codepoints.Length);
        if (!IsFontValid(font))
        {
            why = "raylib could not load it";
            return false;
        }
        var texture = font.Texture;
        GenTextureMipmaps(ref texture);
        font.Texture = texture;
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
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
