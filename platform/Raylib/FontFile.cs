using System.Buffers.Binary;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// Checks that a file is a TrueType or OpenType font that raylib's font loader can read without
/// running off the end of it. The loader trusts every offset and count in the file, and a file
/// that is not a font (or is cut short) can crash the process inside it. This checks the sfnt
/// header, that the table directory and every table lie within the file, that the tables the
/// loader reads are there and long enough, and the character map, glyph locations and metrics
/// the loader follows. It does not check the outlines of the glyphs themselves.
/// </summary>
internal static class FontFile
{
    private const uint TRUETYPE = 0x00010000;
    private const uint TRUE_TAG = 0x74727565; // 'true'
    private const uint OPENTYPE_CFF = 0x4F54544F; // 'OTTO'
    private const uint COLLECTION = 0x74746366; // 'ttcf'

    /// <summary>Reads and checks the file; <paramref name="problem"/> says what is wrong, in a few words.</summary>
    public static bool IsUsable(string path, out string problem) => IsUsable(path, out _, out problem);

    /// <summary>As <see cref="IsUsable(string, out string)"/>, handing back the bytes read, which raylib may then load.</summary>
    public static bool IsUsable(string path, out byte[] data, out string problem)
    {
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            data = Array.Empty<byte>();
            problem = e.Message;
            return false;
        }
        return IsUsable(data, out problem);
    }

    public static bool IsUsable(ReadOnlySpan<byte> data, out string problem)
    {
        problem = Check(data) ?? "";
        return problem.Length == 0;
    }

    private static string? Check(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
        {
            return data.Length == 0 ? "the file is empty" : "the file is too short for a font header";
        }
        uint version = U32(data, 0);
        if (version == COLLECTION)
        {
            return "it is a font collection (.ttc), not a single font";
        }
        if (version is not (TRUETYPE or TRUE_TAG or OPENTYPE_CFF))
        {
            return "it does not start with a TrueType or OpenType header";
        }
        int numTables = U16(data, 4);
        if (numTables == 0)
        {
            return "its table directory is empty";
        }
        if (12L + 16L * numTables > data.Length)
        {
            return "its table directory runs past the end of the file";
        }
        var tables = new Dictionary<string, (int Offset, int Length)>();
        for (int i = 0; i < numTables; i++)
        {
            int record = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(data.Slice(record, 4));
            long offset = U32(data, record + 8);
            long length = U32(data, record + 12);
            if (offset + length > data.Length)
            {
                return $"its \"{tag.TrimEnd()}\" table runs past the end of the file";
            }
            // The loader takes the first table of a tag.
            tables.TryAdd(tag, ((int)offset, (int)length));
        }

        foreach (var (tag, least) in new[] { ("cmap", 4), ("head", 54), ("hhea", 36), ("hmtx", 4), ("maxp", 6) })
        {
            if (!tables.TryGetValue(tag, out var t))
            {
                return $"it has no \"{tag}\" table";
            }
            if (t.Length < least)
            {
                return $"its \"{tag}\" table is too short";
            }
        }
        int numGlyphs = U16(data, tables["maxp"].Offset + 4);
        if (numGlyphs == 0)
        {
            return "it has no glyphs";
        }
        return CheckCmap(data, tables["cmap"])
            ?? CheckMetrics(data, tables["hhea"], tables["hmtx"], numGlyphs)
            ?? CheckOutlines(data, tables, numGlyphs);
    }

    /// <summary>The Unicode subtable the loader picks (the last Unicode one listed) lies within the file and is one it reads.</summary>
    private static string? CheckCmap(ReadOnlySpan<byte> data, (int Offset, int Length) cmap)
    {
        int count = U16(data, cmap.Offset + 2);
        if (4L + 8L * count > cmap.Length)
        {
            return "its character map lists more subtables than it holds";
        }
        long chosen = -1;
        for (int i = 0; i < count; i++)
        {
            int record = cmap.Offset + 4 + 8 * i;
            int platform = U16(data, record);
            int encoding = U16(data, record + 2);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10))
            {
                chosen = cmap.Offset + (long)U32(data, record + 4);
            }
        }
        if (chosen < 0)
        {
            return "its character map has no Unicode subtable";
        }
        if (chosen + 4 > data.Length)
        {
            return "its Unicode character map lies past the end of the file";
        }
        int at = (int)chosen;
        int format = U16(data, at);
        long end = format switch
        {
            0 => at + 6L + 256,
            4 when at + 14L <= data.Length => at + 16L + 8L * (U16(data, at + 6) / 2),
            6 when at + 10L <= data.Length => at + 10L + 2L * U16(data, at + 8),
            12 or 13 when at + 16L <= data.Length => at + 16L + 12L * U32(data, at + 12),
            0 or 4 or 6 or 12 or 13 => long.MaxValue,
            _ => -1,
        };
        if (end < 0)
        {
            return $"its Unicode character map is of format {format}, which the loader does not read";
        }
        if (end > data.Length)
        {
            return "its Unicode character map runs past the end of the file";
        }
        return format == 4 ? CheckSegments(data, at) : null;
    }

    /// <summary>
    /// A segment map is searched with the header's own search fields, and a segment may point into
    /// a glyph array anywhere after it: both must stay within the file.
    /// </summary>
    private static string? CheckSegments(ReadOnlySpan<byte> data, int at)
    {
        int segCount = U16(data, at + 6) / 2;
        if (segCount == 0)
        {
            return "its Unicode character map has no segments";
        }
        int searchRange = 2;
        int entrySelector = 0;
        while (searchRange * 2 <= segCount * 2)
        {
            searchRange *= 2;
            entrySelector++;
        }
        if (U16(data, at + 8) != searchRange || U16(data, at + 10) != entrySelector || U16(data, at + 12) != 2 * segCount - searchRange)
        {
            return "the search fields of its Unicode character map do not match its segment count";
        }
        int ends = at + 14;
        int starts = ends + 2 * segCount + 2;
        int rangeOffsets = starts + 4 * segCount;
        for (int i = 0; i < segCount; i++)
        {
            int start = U16(data, starts + 2 * i);
            int last = U16(data, ends + 2 * i);
            int rangeOffset = U16(data, rangeOffsets + 2 * i);
            if (rangeOffset != 0 && last >= start && rangeOffsets + 2L * i + rangeOffset + 2L * (last - start) + 2 > data.Length)
            {
                return "a segment of its Unicode character map points past the end of the file";
            }
        }
        return null;
    }

    /// <summary>Every glyph's advance and side bearing can be read from the metrics table.</summary>
    private static string? CheckMetrics(ReadOnlySpan<byte> data, (int Offset, int Length) hhea, (int Offset, int Length) hmtx, int numGlyphs)
    {
        int longMetrics = U16(data, hhea.Offset + 34);
        if (longMetrics == 0)
        {
            return "its horizontal metrics list no glyph";
        }
        long needed = 4L * longMetrics + 2L * Math.Max(0, numGlyphs - longMetrics);
        return needed > hmtx.Length ? "its horizontal metrics table is shorter than its glyph count needs" : null;
    }

    /// <summary>TrueType outlines: the glyph locations cover every glyph and stay inside the glyph table. OpenType: the CFF table is there.</summary>
    private static string? CheckOutlines(ReadOnlySpan<byte> data, Dictionary<string, (int Offset, int Length)> tables, int numGlyphs)
    {
        if (!tables.TryGetValue("glyf", out var glyf))
        {
            return tables.ContainsKey("CFF ") ? null : "it has neither a \"glyf\" nor a \"CFF\" table";
        }
        if (!tables.TryGetValue("loca", out var loca))
        {
            return "it has no \"loca\" table";
        }
        int format = U16(data, tables["head"].Offset + 50);
        if (format > 1)
        {
            return $"its glyph locations are of an unknown format ({format})";
        }
        int size = format == 0 ? 2 : 4;
        if ((long)size * (numGlyphs + 1) > loca.Length)
        {
            return "its glyph location table is shorter than its glyph count needs";
        }
        long previous = 0;
        for (int g = 0; g <= numGlyphs; g++)
        {
            long offset = format == 0 ? 2L * U16(data, loca.Offset + 2 * g) : U32(data, loca.Offset + 4 * g);
            if (offset > glyf.Length || offset < previous)
            {
                return $"glyph {g} lies outside its glyph table";
            }
            previous = offset;
        }
        return null;
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
