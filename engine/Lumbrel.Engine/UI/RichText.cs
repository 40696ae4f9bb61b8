/*
 * Turns marked-up text into visible characters plus a colour for each, by one left-to-right scan
 * that never fails on malformed input. The internal Parse does the scanning and fills buffers
 * supplied by its caller; the public Parse groups its result into runs, and StripTags keeps only
 * the characters. Colours travel as palette indexes, so the index list must stay as long as the
 * visible text when both start empty.
 */
using System.Text;
using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.UI;

/// <summary>
/// Reads the markup of texts: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c> or a colour name up
/// to <c>&lt;/color&gt;</c> (nested), while <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> and <c>&lt;size=…&gt;</c> tags are
/// dropped. Anything else that looks like a tag is kept as text.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
        ["orange"] = new(1f, 0.65f, 0f),
        ["purple"] = new(0.5f, 0f, 0.5f),
        ["cyan"] = new(0f, 1f, 1f),
        ["magenta"] = new(1f, 0f, 1f),
    };

    /// <summary>Splits markup into runs of visible text of one colour each.</summary>
    public static List<TextRun> Parse(string markup)
    {
        var runs = new List<TextRun>();
        var visible = new StringBuilder();
        var colors = new List<int>();
        var palette = new List<Color>();
        Parse(markup, visible, colors, palette);
        var start = 0;
        // Goes one past the last character so that the final run is flushed too; empty visible
        // text yields no runs. For "a<color=red>b</color>c" the indexes are -1, 0, -1, giving
        // three runs. Indexes are compared, not colours, so two neighbouring tags of the same
        // colour still make separate runs.
        for (var i = 1; i <= visible.Length; i++)
        {
            if (i < visible.Length && colors[i] == colors[start])
                continue;
            Color? color = colors[start] < 0 ? null : palette[colors[start]];
            runs.Add(new TextRun(visible.ToString(start, i - start), color));
            start = i;
        }
        return runs;
    }

    /// <summary>The visible text of markup, without tags.</summary>
    public static string StripTags(string markup)
    {
        var visible = new StringBuilder(markup.Length);
        Parse(markup, visible, new List<int>(), new List<Color>());
        return visible.ToString();
    }

    /// <summary>Appends the visible characters and, for each, an index into the palette (or -1 for no tag colour).</summary>
    internal static void Parse(string markup, StringBuilder visible, List<int> colorOfChar, List<Color> palette)
    {
        // Holds the palette indexes of the open colour tags, innermost last.
        Span<int> stack = stackalloc int[16];
        var depth = 0;
        var i = 0;
        while (i < markup.Length)
        {
            var c = markup[i];
            if (c == '<' && TryReadTag(markup, i, out var end, out var tag))
            {
                if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryParseColor(tag[6..], out var color))
                {
                    palette.Add(color);
                    // Past 16 levels the colour is not stored, but depth still counts, so that
                    // closing tags stay paired; deeper text takes the sixteenth colour.
                    if (depth < stack.Length)
                        stack[depth] = palette.Count - 1;
                    depth++;
                    i = end;
                    continue;
                }
                if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                {
                    if (depth > 0)
                        depth--;
                    i = end;
                    continue;
                }
                if (IsIgnoredTag(tag))
                {
                    i = end;
                    continue;
                }
            }
            // Only the current character is kept when no tag matched, so scanning resumes right
            // after a '<': "<<b>" gives "<", because the second '<' opens a valid tag.
            visible.Append(c);
            colorOfChar.Add(depth == 0 ? -1 : stack[Math.Min(depth, stack.Length) - 1]);
            i++;
        }
    }

    private static bool IsIgnoredTag(ReadOnlySpan<char> tag) =>
        tag is "b" or "/b" or "i" or "/i" or "B" or "/B" or "I" or "/I" or "/size"
        || tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase);

    private static bool TryReadTag(string markup, int start, out int end, out ReadOnlySpan<char> tag)
    {
        var close = markup.IndexOf('>', start + 1);
        // Without a '>' at most 40 characters on, the '<' is plain text.
        if (close < 0 || close - start > 40)
        {
            end = start;
            tag = default;
            return false;
        }
        end = close + 1;
        tag = markup.AsSpan(start + 1, close - start - 1);
        return tag.Length > 0;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        // Quotes are stripped after outer spaces, so "red" and 'red' both match the name.
        value = value.Trim().Trim('"').Trim('\'');
        if (value.Length > 0 && value[0] == '#')
            return Color.TryParseHex(value.ToString(), out color);
        return Names.TryGetValue(value.ToString(), out color);
    }
}
