using System.Numerics;
using System.Runtime.InteropServices;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.UI;

/// <summary>
/// Draws a string in the rectangle: font (with its fallbacks), size, colour, one of nine alignments, line
/// spacing, wrapping, best fit, and colour tags in the text. The layout is rebuilt only when the text, a
/// setting or the rectangle's size changes. A component implementing <see cref="ITextGlyphModifier"/> on the
/// same object can move each character, as curved text does.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private string value = string.Empty;
    private FontHandle? font;
    private int fontSize = 14;
    private float lineSpacing = 1f;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private TextWrapMode wrapMode = TextWrapMode.Wrap;
    private bool supportRichText = true;
    private bool bestFit;
    private int bestFitMinSize = 10;
    private int bestFitMaxSize = 40;
    private TextLayout layout = new();
    private List<GlyphInfo> glyphScratch = new();
    private string[] glyphTexts = [];
    private string? glyphTextsFor;

    /// <summary>
    /// Starts preparing, off the main thread where the back end can, the glyph atlases of every text under the roots
    /// (inactive ones included) with the characters they hold now, so that their first drawing, later, only uploads
    /// them. Texts built in a frame and first drawn some frames after are its use.
    /// </summary>
    public static void PrepareAhead(params GameObject[] roots)
    {
        ArgumentNullException.ThrowIfNull(roots);
        var byFace = new Dictionary<(FontHandle? Font, int Size), System.Text.StringBuilder>();
        foreach (var root in roots)
        {
            foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true))
            {
                var key = (text.font, text.fontSize);
                if (!byFace.TryGetValue(key, out var characters))
                    byFace[key] = characters = new System.Text.StringBuilder();
                characters.Append(text.value);
            }
        }
        foreach (var ((font, size), characters) in byFace)
            TextMeasure.PrepareAhead(font, size, characters.ToString());
    }

    /// <summary>The text, with colour tags when <see cref="SupportRichText"/> is on.</summary>
    public string Value
    {
        get => value;
        set => Set(ref this.value, value ?? string.Empty);
    }

    /// <summary>The font; null is the back end's default font.</summary>
    public FontHandle? Font
    {
        get => font;
        set => Set(ref font, value);
    }

    /// <summary>The font size in canvas units.</summary>
    public int FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, Math.Max(1, value));
    }

    /// <summary>The distance between lines as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    public TextWrapMode WrapMode
    {
        get => wrapMode;
        set => Set(ref wrapMode, value);
    }

    /// <summary>Whether colour tags are read (and other known tags dropped) or shown as typed.</summary>
    public bool SupportRichText
    {
        get => supportRichText;
        set => Set(ref supportRichText, value);
    }

    /// <summary>Picks the largest font size between the best-fit bounds at which the text fits its rectangle.</summary>
    public bool ResizeTextForBestFit
    {
        get => bestFit;
        set => Set(ref bestFit, value);
    }

    public int ResizeTextMinSize
    {
        get => bestFitMinSize;
        set => Set(ref bestFitMinSize, value);
    }

    public int ResizeTextMaxSize
    {
        get => bestFitMaxSize;
        set => Set(ref bestFitMaxSize, value);
    }

    /// <summary>The font size drawn: <see cref="FontSize"/>, or the best-fit size.</summary>
    public int ResolvedFontSize => EnsureLayout().FontSize;

    /// <summary>The text without tags.</summary>
    public string VisibleText => EnsureLayout().Visible;

    /// <summary>The number of lines as laid out in the current rectangle.</summary>
    public int LineCount => EnsureLayout().Lines.Count;

    /// <summary>The width of the widest line without wrapping.</summary>
    public float PreferredWidth => TextLayout.MeasureUnwrapped(EnsureLayout().Visible, font, fontSize);

    /// <summary>The height of the lines wrapped at the current width.</summary>
    public float PreferredHeight => EnsureLayout().Height;

    public float MinWidth => 0f;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Fills a list with every visible character's place before any glyph modifier moves it.</summary>
    public void GetGlyphPositions(List<GlyphInfo> results)
    {
        var built = EnsureLayout();
        var rect = RectTransform!.Rect;
        var index = 0;
        for (var l = 0; l < built.Lines.Count; l++)
        {
            var line = built.Lines[l];
            var lineText = built.Visible.AsSpan(line.Start, line.Length);
            for (var c = 0; c < line.Length; c++)
            {
                var before = TextMeasure.Measure(lineText[..c], font, built.FontSize).X;
                var advance = TextMeasure.Measure(lineText.Slice(c, 1), font, built.FontSize).X;
                results.Add(new GlyphInfo
                {
                    Character = lineText[c],
                    Index = index++,
                    Line = l,
                    Position = new Vector2(rect.X + line.X + before, rect.YMax - line.Top),
                    Size = new Vector2(advance, built.FontSize),
                    Color = built.ColorAt(line.Start + c),
                    Scale = 1f,
                });
            }
        }
    }

    protected override void OnPopulate(GraphicPainter painter)
    {
        var built = EnsureLayout();
        var color = DrawColor;
        var modifier = GetComponent<ITextGlyphModifier>();
        if (modifier != null && (modifier is not Objects.Behaviour behaviour || behaviour.IsActiveAndEnabled))
        {
            PopulateGlyphs(painter, built, modifier, color);
            return;
        }
        var rect = RectTransform!.Rect;
        foreach (var segment in built.Segments)
        {
            var position = new Vector2(rect.X + segment.Offset.X, rect.YMax - segment.Offset.Y);
            painter.DrawText(segment.Text, font, built.FontSize, position, TagColor(segment.Color, color));
        }
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        layout = new TextLayout();
        glyphScratch = new List<GlyphInfo>();
        glyphTexts = [];
        glyphTextsFor = null;
    }

    private void PopulateGlyphs(GraphicPainter painter, TextLayout built, ITextGlyphModifier modifier, Color color)
    {
        glyphScratch.Clear();
        GetGlyphPositions(glyphScratch);
        if (!ReferenceEquals(glyphTextsFor, built.Visible))
        {
            // One string per glyph, made once per layout so drawing does not allocate.
            glyphTexts = new string[glyphScratch.Count];
            for (var i = 0; i < glyphScratch.Count; i++)
                glyphTexts[i] = glyphScratch[i].Character.ToString();
            glyphTextsFor = built.Visible;
        }
        if (!painter.IsDrawingEffect || glyphScratch.Count > 0)
        {
            try
            {
                modifier.ModifyGlyphs(this, CollectionsMarshal.AsSpan(glyphScratch));
            }
            catch (Exception exception)
            {
                UIEvent.Report(exception);
            }
        }
        for (var i = 0; i < glyphScratch.Count && i < glyphTexts.Length; i++)
        {
            var glyph = glyphScratch[i];
            if (glyph.Character == ' ')
                continue;
            if (glyph.Rotation == 0f && glyph.Scale == 1f)
                painter.DrawText(glyphTexts[i], font, built.FontSize, glyph.Position, TagColor(glyph.Color, color));
            else
                painter.DrawGlyph(glyphTexts[i], font, built.FontSize * glyph.Scale, glyph.Center, glyph.Size * glyph.Scale, glyph.Rotation, TagColor(glyph.Color, color));
        }
    }

    private static Color TagColor(Color? tag, Color own) => tag is { } c ? c with { A = c.A * own.A } : own;

    private TextLayout EnsureLayout()
    {
        var size = RectTransform?.Rect.Size ?? Vector2.Zero;
        var settings = new TextSettings(value, font, fontSize, lineSpacing, alignment, wrapMode, supportRichText, bestFit, bestFitMinSize, bestFitMaxSize, size);
        if (!layout.IsValid || layout.Settings != settings)
            layout.Build(settings);
        return layout;
    }

    private void Set<T>(ref T field, T newValue)
    {
        if (EqualityComparer<T>.Default.Equals(field, newValue))
            return;
        field = newValue;
        SetLayoutDirty();
    }
}
