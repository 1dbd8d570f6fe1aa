/*
 * Turns label text into lines of styled runs in a single left-to-right scan. Parse gathers plain
 * characters in a buffer and hands each possible tag to TryApply, which changes the open styles: a
 * colour stack, a size stack and a bold depth. TryApply calls back into Flush before each change,
 * so buffered text is emitted with the styles it was read under.
 */
using System.Globalization;
using System.Text;

namespace PaperFold.Platform;

/// <summary>
/// Splits label text into lines of styled runs. Understood tags: &lt;b&gt;, &lt;color=#RRGGBB&gt; (or
/// #RRGGBBAA) and &lt;size=N&gt;, each closed by its end tag. Anything else that looks like a tag,
/// and any end tag without its opening, stays in the text as written, so a stray '&lt;' never
/// swallows what follows. A tag colour keeps the label's own opacity, so fading a label fades its
/// coloured words too.
/// </summary>
public static class RichText
{
    /// <summary>
    /// The result holds at least one line, so empty text gives one empty line. With rich false,
    /// tags stay literal but line breaks still split.
    /// </summary>
    public static List<List<TextRun>> Parse(string text, ColorF color, float size, bool bold, bool rich = true)
    {
        var lines = new List<List<TextRun>> { new() };
        var colors = new Stack<ColorF>();
        var sizes = new Stack<float>();
        int boldDepth = 0;
        var run = new StringBuilder();

        void Flush()
        {
            if (run.Length > 0)
            {
                // The innermost open tag wins; the label's own colour and size apply when none is
                // open.
                var c = colors.Count > 0 ? colors.Peek() : color;
                var s = sizes.Count > 0 ? sizes.Peek() : size;
                lines[^1].Add(new TextRun(run.ToString(), c, bold || boldDepth > 0, s));
                run.Clear();
            }
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            // Open styles are left alone here, so a tag may span several lines.
            if (ch == '\n')
            {
                Flush();
                lines.Add(new List<TextRun>());
                i++;
                continue;
            }
            if (ch == '\r')
            {
                i++;
                continue;
            }
            if (rich && ch == '<')
            {
                // If the tag is rejected, only this '<' is kept as text and scanning resumes one
                // character later. In "<<b>x" the first try sees "<b" and fails, the second sees
                // "b" and turns bold on.
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1);
                    if (TryApply(tag, color.A, colors, sizes, ref boldDepth, Flush))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            run.Append(ch);
            i++;
        }
        Flush();
        return lines;
    }

    private static bool TryApply(string tag, float baseAlpha, Stack<ColorF> colors, Stack<float> sizes, ref int boldDepth, Action flush)
    {
        switch (tag)
        {
            case "b":
                flush();
                boldDepth++;
                return true;
            case "/b" when boldDepth > 0:
                flush();
                boldDepth--;
                return true;
            case "/color" when colors.Count > 0:
                flush();
                colors.Pop();
                return true;
            case "/size" when sizes.Count > 0:
                flush();
                sizes.Pop();
                return true;
        }
        if (tag.StartsWith("color=", StringComparison.Ordinal) && TryParseColor(tag.AsSpan(6), out var c))
        {
            flush();
            // Scales by the label's opacity, not an enclosing tag's: alpha 0.5 in both tag and
            // label gives 0.25.
            colors.Push(c with { A = c.A * baseAlpha });
            return true;
        }
        // The comparison also turns away NaN, zero and negative sizes, leaving such tags as text.
        if (tag.StartsWith("size=", StringComparison.Ordinal)
            && float.TryParse(tag.AsSpan(5), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0f)
        {
            flush();
            sizes.Push(s);
            return true;
        }
        return false;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out ColorF color)
    {
        color = default;
        if (value.Length > 1 && value[0] == '"' && value[^1] == '"')
        {
            value = value[1..^1];
        }
        if (value.Length is not (7 or 9) || value[0] != '#'
            || !uint.TryParse(value[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
        {
            return false;
        }
        // Six digits carry no alpha, so opaque is appended: #FF8000 becomes 0xFF8000FF.
        if (value.Length == 7)
        {
            v = (v << 8) | 0xFF;
        }
        color = new Rgba8((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v).ToColorF();
        return true;
    }
}
