using System.Numerics;
using System.Text;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.UI;

/// <summary>
/// A text broken into lines and placed in a rectangle: runs of one colour per line with their offsets from the
/// rectangle's top-left (x right, y down). Built when the text or its rectangle changes and reused while drawn.
/// </summary>
internal sealed class TextLayout
{
    private readonly StringBuilder visibleBuilder = new();
    private readonly List<int> colorOfChar = new();
    private readonly List<Color> palette = new();

    /// <summary>The settings the layout was built for.</summary>
    public TextSettings Settings;

    public bool IsValid;

    public string Visible = string.Empty;

    public readonly List<Line> Lines = new();

    public readonly List<Segment> Segments = new();

    /// <summary>The font size used (best fit may pick a smaller one).</summary>
    public int FontSize;

    public float LineHeight;

    /// <summary>The width of the widest line.</summary>
    public float Width;

    public float Height => Lines.Count * LineHeight;

    /// <summary>True when a word was wider than the rectangle and had to be broken.</summary>
    public bool BrokeWord;

    public void Build(in TextSettings settings)
    {
        Settings = settings;
        IsValid = true;
        ParseText(settings.Text, settings.RichText);
        if (settings.BestFit && settings.BestFitMax >= settings.BestFitMin)
        {
            var low = Math.Max(1, settings.BestFitMin);
            var high = Math.Max(low, settings.BestFitMax);
            while (low < high)
            {
                var mid = (low + high + 1) / 2;
                if (Fits(settings, mid))
                    low = mid;
                else
                    high = mid - 1;
            }
            BreakLines(settings, low);
        }
        else
        {
            BreakLines(settings, settings.FontSize);
        }
        PlaceSegments(settings);
    }

    /// <summary>The colour a tag gave the visible character, or null.</summary>
    public Color? ColorAt(int index) => colorOfChar[index] < 0 ? null : palette[colorOfChar[index]];

    /// <summary>The widest explicit line of the text without wrapping.</summary>
    public static float MeasureUnwrapped(string visible, FontHandle? font, int fontSize)
    {
        var widest = 0f;
        var start = 0;
        for (var i = 0; i <= visible.Length; i++)
        {
            if (i < visible.Length && visible[i] != '\n')
                continue;
            widest = MathF.Max(widest, TextMeasure.Measure(visible.AsSpan(start, i - start).TrimEnd(), font, fontSize).X);
            start = i + 1;
        }
        return widest;
    }

    private void ParseText(string text, bool richText)
    {
        visibleBuilder.Clear();
        colorOfChar.Clear();
        palette.Clear();
        // Windows and old Mac line ends count as one break.
        if (text.Contains('\r'))
            text = text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n');
        if (richText)
        {
            RichText.Parse(text, visibleBuilder, colorOfChar, palette);
        }
        else
        {
            visibleBuilder.Append(text);
            for (var i = 0; i < text.Length; i++)
                colorOfChar.Add(-1);
        }
        // Text without tags shows as given, and a relayout of the same text keeps its string: no copy is made then.
        if (visibleBuilder.Equals(text.AsSpan()))
            Visible = text;
        else if (!visibleBuilder.Equals(Visible.AsSpan()))
            Visible = visibleBuilder.ToString();
    }

    private bool Fits(in TextSettings settings, int fontSize)
    {
        BreakLines(settings, fontSize);
        if (BrokeWord || Height > settings.Size.Y + 0.01f)
            return false;
        return settings.Wrap == TextWrapMode.Wrap || Width <= settings.Size.X + 0.01f;
    }

    private void BreakLines(in TextSettings settings, int fontSize)
    {
        FontSize = fontSize;
        Lines.Clear();
        BrokeWord = false;
        Width = 0f;
        var font = settings.Font;
        LineHeight = TextMeasure.Measure(" ", font, fontSize).Y * settings.LineSpacing;
        var text = Visible.AsSpan();
        var wrapWidth = settings.Wrap == TextWrapMode.Wrap && settings.Size.X > 0 ? settings.Size.X : float.PositiveInfinity;
        var paragraphStart = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
                continue;
            BreakParagraph(paragraphStart, i, wrapWidth, font, fontSize);
            paragraphStart = i + 1;
        }
    }

    private void BreakParagraph(int start, int end, float wrapWidth, FontHandle? font, int fontSize)
    {
        var text = Visible.AsSpan();
        if (float.IsPositiveInfinity(wrapWidth))
        {
            AddLine(start, end, font, fontSize);
            return;
        }
        var lineStart = start;
        var lineEnd = start;
        var position = start;
        while (position < end)
        {
            // The next word with the spaces before it; Japanese and Chinese text breaks between characters.
            var wordEnd = position;
            while (wordEnd < end && text[wordEnd] == ' ')
                wordEnd++;
            if (wordEnd < end)
                wordEnd++;
            while (wordEnd < end && text[wordEnd] != ' ' && !LineBreaks.MayBreakBefore(text, wordEnd))
                wordEnd++;
            var candidate = text[lineStart..wordEnd].TrimEnd();
            if (TextMeasure.Measure(candidate, font, fontSize).X <= wrapWidth + 0.01f)
            {
                lineEnd = wordEnd;
                position = wordEnd;
                continue;
            }
            if (lineEnd > lineStart)
            {
                AddLine(lineStart, lineEnd, font, fontSize);
                lineStart = SkipSpaces(lineEnd, end);
                lineEnd = lineStart;
                position = lineStart;
                continue;
            }
            // A word alone is too wide: break it where it stops fitting, keeping at least one character.
            BrokeWord = true;
            var wordStart = SkipSpaces(lineStart, end);
            var cut = wordStart + 1;
            while (cut < wordEnd && TextMeasure.Measure(text[lineStart..(cut + 1)], font, fontSize).X <= wrapWidth + 0.01f)
                cut++;
            AddLine(lineStart, cut, font, fontSize);
            lineStart = cut;
            lineEnd = cut;
            position = cut;
        }
        if (lineEnd > lineStart || lineStart == start)
            AddLine(lineStart, Math.Max(lineStart, lineEnd), font, fontSize);
    }

    private int SkipSpaces(int index, int end)
    {
        while (index < end && Visible[index] == ' ')
            index++;
        return index;
    }

    private void AddLine(int start, int end, FontHandle? font, int fontSize)
    {
        var span = Visible.AsSpan(start, end - start).TrimEnd();
        var width = TextMeasure.Measure(span, font, fontSize).X;
        Lines.Add(new Line(start, span.Length, width));
        Width = MathF.Max(Width, width);
    }

    private void PlaceSegments(in TextSettings settings)
    {
        Segments.Clear();
        var size = settings.Size;
        var column = (int)settings.Alignment % 3;
        var row = (int)settings.Alignment / 3;
        var top = row switch { 0 => 0f, 1 => (size.Y - Height) / 2f, _ => size.Y - Height };
        for (var l = 0; l < Lines.Count; l++)
        {
            var line = Lines[l];
            var x = column switch { 0 => 0f, 1 => (size.X - line.Width) / 2f, _ => size.X - line.Width };
            var y = top + l * LineHeight;
            Lines[l] = line with { X = x, Top = y };
            var segmentStart = line.Start;
            var lineEnd = line.Start + line.Length;
            for (var i = line.Start + 1; i <= lineEnd; i++)
            {
                if (i < lineEnd && colorOfChar[i] == colorOfChar[segmentStart])
                    continue;
                var before = TextMeasure.Measure(Visible.AsSpan(line.Start, segmentStart - line.Start), settings.Font, FontSize).X;
                Segments.Add(new Segment(Visible.Substring(segmentStart, i - segmentStart), new Vector2(x + before, y), ColorAt(segmentStart)));
                segmentStart = i;
            }
        }
    }

    /// <summary>A line: its visible characters, its width, and its offset from the rectangle's top-left.</summary>
    public readonly record struct Line(int Start, int Length, float Width, float X = 0f, float Top = 0f);

    /// <summary>Text of one colour on one line, offset from the rectangle's top-left (y down).</summary>
    public readonly record struct Segment(string Text, Vector2 Offset, Color? Color);
}
