/*
 * Checks that FontFile.IsUsable accepts whole TrueType files and refuses broken ones with a
 * fitting reason. The refusal test reads DejaVu Sans afresh for each row of Damaged and hands the
 * bytes to Damage, which spoils them in one way or swaps in something that is no font. The helpers
 * at the end find the places to spoil by following the font's table directory and then the cmap
 * table's own records, so no edit relies on a fixed table position. They read big-endian numbers
 * and expect a directory that is still whole.
 */
using System.Buffers.Binary;
using System.Text;
using PaperFold.Platform.Raylib;
using Xunit;

namespace PaperFold.Tests.Platform.Raylib;

public class FontFileTests
{
    private const string FONT_DIR = "/usr/share/fonts/truetype/dejavu";
    private const string DEJAVU = FONT_DIR + "/DejaVuSans.ttf";

    [Fact]
    public void Every_installed_DejaVu_face_passes()
    {
        var faces = Directory.GetFiles(FONT_DIR, "*.ttf");
        // An empty listing would let the loop below pass without checking a face.
        Assert.Contains(DEJAVU, faces);
        foreach (var face in faces)
        {
            Assert.True(FontFile.IsUsable(face, out string problem), $"{face}: {problem}");
        }
    }

    /// <summary>A damaged copy of DejaVu Sans, by name, and a few words of what the check must say.</summary>
    public static readonly TheoryData<string, string> Damaged = new()
    {
        { "empty", "empty" },
        { "random bytes", "does not start with a TrueType or OpenType header" },
        { "text", "does not start with a TrueType or OpenType header" },
        { "header only", "table directory runs past the end" },
        { "cut in the directory", "table directory runs past the end" },
        { "cut in half", "runs past the end of the file" },
        { "last byte missing", "runs past the end of the file" },
        { "collection", "font collection" },
        { "no tables", "table directory is empty" },
        { "no cmap", "no \"cmap\" table" },
        { "no loca", "no \"loca\" table" },
        { "no glyf", "neither a \"glyf\" nor a \"CFF\" table" },
        { "short head", "\"head\" table is too short" },
        { "table offset past the end", "runs past the end of the file" },
        { "cmap subtable past the end", "character map lies past the end" },
        { "cmap of unknown format", "format 2" },
        { "cmap search fields", "search fields" },
        { "too many glyphs", "shorter than its glyph count needs" },
        { "glyph outside glyf", "outside its glyph table" },
        { "no metrics", "horizontal metrics list no glyph" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_file_is_refused_with_a_reason(string damage, string says)
    {
        var bytes = Damage(File.ReadAllBytes(DEJAVU), damage);
        Assert.False(FontFile.IsUsable(bytes, out string problem), $"{damage}: accepted");
        // Refusal alone proves little: the reason must match too, or a file turned down for
        // another fault would hide that the intended check had stopped working.
        Assert.Contains(says, problem);
    }

    /// <summary>
    /// Gives back a shortened copy, unrelated bytes, or the same array edited in place, so the
    /// caller must pass an array it can spare.
    /// </summary>
    private static byte[] Damage(byte[] font, string damage)
    {
        switch (damage)
        {
            case "empty":
                return Array.Empty<byte>();
            case "random bytes":
                var random = new byte[50_000];
                // The fixed seed repeats the same bytes on each run.
                new Random(15).NextBytes(random);
                return random;
            case "text":
                return Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("hello, this is not a font\n", 400)));
            case "header only":
                // The 12-byte header survives with its table count, but none of the records it
                // announces follow.
                return font[..12];
            case "cut in the directory":
                // 12 + 48 + 5 = 65 bytes: the header, three whole 16-byte records and five bytes
                // of the fourth.
                return font[..(12 + 16 * 3 + 5)];
            case "cut in half":
                return font[..(font.Length / 2)];
            case "last byte missing":
                // Header and directory stay whole, so the loss shows only when a table's offset
                // plus length is compared with the file's size.
                return font[..^1];
            case "collection":
                Encoding.ASCII.GetBytes("ttcf").CopyTo(font, 0);
                return font;
            case "no tables":
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 0);
                return font;
            case "no cmap":
                Rename(font, "cmap");
                return font;
            case "no loca":
                Rename(font, "loca");
                return font;
            case "no glyf":
                Rename(font, "glyf");
                return font;
            case "short head":
                // Only the length in the directory record changes; the table's bytes stay where
                // they were.
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Record(font, "head") + 12), 20);
                return font;
            case "table offset past the end":
                // The table still starts ten bytes inside the file, so checking its offset alone
                // would not catch this; its end must be checked.
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Record(font, "hhea") + 8), (uint)font.Length - 10);
                return font;
            case "cmap subtable past the end":
                foreach (int record in CmapRecords(font))
                {
                    // Subtable offsets count from the start of cmap, so one as large as the file
                    // lands past the end wherever cmap lies. Each record is spoiled, leaving no
                    // good subtable to choose.
                    BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(record + 4), (uint)font.Length);
                }
                return font;
            case "cmap of unknown format":
                foreach (int subtable in CmapSubtables(font))
                {
                    BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(subtable), 2);
                }
                return font;
            case "cmap search fields":
                // Every record to the segment map (the loader would pick the full-range map otherwise), then spoil its search.
                int cmapAt = TableOffset(font, "cmap");
                int segments = CmapSubtables(font).First(t => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(t)) == 4);
                foreach (int record in CmapRecords(font))
                {
                    BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(record + 4), (uint)(segments - cmapAt));
                }
                // Redirecting the records must leave the font usable, or the refusal could come
                // from that step and not from the search field spoiled next.
                Assert.True(FontFile.IsUsable(font, out string before), before);
                // Offset 12 in a format 4 subtable is rangeShift, one of its binary search fields.
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(segments + 12), 0xFFFE);
                return font;
            case "too many glyphs":
                // Offset 4 in maxp holds the glyph count; tables sized by it are now too short.
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(TableOffset(font, "maxp") + 4), 0xFFFF);
                return font;
            case "glyph outside glyf":
                int loca = TableOffset(font, "loca");
                // Offset 50 in head tells how wide loca entries are: 0 means 16-bit, otherwise
                // 32-bit.
                int format = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(TableOffset(font, "head") + 50));
                if (format == 0)
                {
                    // Entry 5 ends glyph 4 and starts glyph 5. Short entries hold half the byte
                    // offset, so 0xFFFF stands for 131070.
                    BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(loca + 2 * 5), 0xFFFF);
                }
                else
                {
                    BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(loca + 4 * 5), 0x7FFFFFFF);
                }
                return font;
            case "no metrics":
                // Offset 34 in hhea holds the number of full horizontal metrics.
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(TableOffset(font, "hhea") + 34), 0);
                return font;
            default:
                // A row in Damaged without a case here fails loudly instead of testing an
                // undamaged font.
                throw new ArgumentException($"no damage called \"{damage}\"");
        }
    }

    /// <summary>
    /// Returns where the table's directory record starts, not the table itself. Records follow the
    /// 12-byte header, 16 bytes each, so the third (i = 2) is at 44. Within one, the tag is at 0,
    /// the offset at 8 and the length at 12.
    /// </summary>
    private static int Record(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            if (Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return record;
            }
        }
        throw new InvalidOperationException($"DejaVu Sans has no \"{tag}\" table");
    }

    private static int TableOffset(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Record(font, tag) + 8));

    /// <summary>
    /// The new tag is also four bytes, so nothing moves: the table's data remains but can no longer
    /// be found by its name.
    /// </summary>
    private static void Rename(byte[] font, string tag) => Encoding.ASCII.GetBytes("zzzz").CopyTo(font, Record(font, tag));

    /// <summary>
    /// Positions in the file of cmap's 8-byte encoding records, which follow its 4-byte header;
    /// each holds its subtable's offset at 4.
    /// </summary>
    private static IEnumerable<int> CmapRecords(byte[] font)
    {
        int cmap = TableOffset(font, "cmap");
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        return Enumerable.Range(0, count).Select(i => cmap + 4 + 8 * i).ToArray();
    }

    private static IEnumerable<int> CmapSubtables(byte[] font)
    {
        int cmap = TableOffset(font, "cmap");
        // Several records may share one subtable, hence Distinct. ToArray reads the offsets now,
        // so later edits to the font cannot alter the list.
        return CmapRecords(font).Select(r => cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(r + 4))).Distinct().ToArray();
    }
}
