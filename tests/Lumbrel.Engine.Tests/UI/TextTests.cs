/*
 * Pins down how UI text is laid out and drawn, by building a Text on a canvas and reading back the
 * commands it adds to a draw list. MakeText gives the text a size of 20 in a rectangle at the
 * canvas's bottom-left corner, and Draw turns the canvas into commands whose text, position and
 * colour the tests compare with worked numbers. Rich-text parsing, best fit and preparing ahead
 * are checked through their own results instead. The small behaviours near the end change glyphs
 * from inside the text's own object, and a recording measurer takes the place of the shared static
 * one for a single test.
 */
using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.UI;
using static Lumbrel.Engine.Tests.UI.UiKit;

namespace Lumbrel.Engine.Tests.UI;

/// <summary>Runs with the headless measurer: each character is 0.55 em wide and a line is one em tall.</summary>
public sealed class TextTests : IDisposable
{
    /// <summary>
    /// Width of one character at size 20: 0.55 × 20 = 11. It holds only while the text keeps the
    /// size MakeText sets.
    /// </summary>
    private const float Advance = 0.55f * 20f;
    private readonly EngineLoop loop = new();
    private readonly Canvas canvas;

    public TextTests() => canvas = MakeCanvas();

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// The fixed size of 20 is what makes Advance and the line height of 20 valid in the tests.
    /// Texts made by one test lie over each other, since the corner is fixed at 0, 0.
    /// </summary>
    private Text MakeText(string value, float width = 200f, float height = 100f, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var text = Rect(canvas, "text", 0, 0, width, height).GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Alignment = alignment;
        text.Value = value;
        return text;
    }

    /// <summary>
    /// Expected offsets come from the space left over: (200 − 44) / 2 = 78 for centre, 200 − 44 =
    /// 156 for right, (100 − 20) / 2 = 40 for middle and 100 − 20 = 80 for lower.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperCenter, 78f, 0f)]
    [InlineData(TextAnchor.MiddleRight, 156f, 40f)]
    [InlineData(TextAnchor.LowerCenter, 78f, 80f)]
    public void Alignment_places_the_line_in_the_rectangle(TextAnchor alignment, float x, float yDown)
    {
        MakeText("abcd", alignment: alignment);

        var command = Draw(canvas).Commands.Single();

        // "abcd" is 44 wide and 20 tall in a 200×100 rectangle at the bottom-left of the screen.
        Assert.Equal(new Vector2(x, Screen.Height - 100 + yDown), command.TopLeft);
        Assert.Equal("abcd", command.Text);
    }

    [Fact]
    public void Wrapping_breaks_between_words_and_inside_words_too_long_for_a_line()
    {
        // 100 wide fits nine characters a line.
        var text = MakeText("one two three fourfivesixseven", width: 100f);

        // Subtracting from the screen height turns the downward screen y into a height above the
        // bottom, so the first line's top is 100, the top of the rectangle.
        var lines = Draw(canvas).Commands.Select(c => (c.Text, Top: Screen.Height - c.TopLeft.Y)).ToList();

        // "one two three" needs 13 characters, so it breaks after "two" and the space at the break
        // is dropped. The last word has 16 letters and is cut after nine.
        Assert.Equal(new[] { "one two", "three", "fourfives", "ixseven" }, lines.Select(l => l.Text));
        Assert.Equal(new[] { 100f, 80f, 60f, 40f }, lines.Select(l => l.Top));
        // Preferred height follows the wrapped lines, 4 × 20 = 80, while preferred width is that
        // of the unwrapped text: 30 characters × 11 = 330, well over the rectangle's 100.
        Assert.Equal(80f, text.PreferredHeight);
        Assert.Equal(30 * Advance, text.PreferredWidth, 3);
    }

    [Fact]
    public void Overflow_keeps_lines_whole_and_explicit_breaks_start_new_ones()
    {
        var text = MakeText("a long line that does not fit\nnext", width: 50f);
        // At 50 wide only four characters would fit, so wrapping would show up at once in the
        // first line.
        text.WrapMode = TextWrapMode.Overflow;

        Assert.Equal(new[] { "a long line that does not fit", "next" }, Draw(canvas).Commands.Select(c => c.Text));
    }

    /// <summary>
    /// A dash stands for a run with no colour of its own. Closing an inner tag returns to the outer
    /// colour, bold and italic tags vanish without splitting the run, an unknown tag stays as plain
    /// text, and a closing tag with no opening one is dropped.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain:-")]
    [InlineData("a<color=#FF0000>b</color>c", "a:-|b:FF0000FF|c:-")]
    [InlineData("<color=#00FF0080>x<color=blue>y</color>z</color>", "x:00FF0080|y:0000FFFF|z:00FF0080")]
    [InlineData("<b>bold</b> and <i>it</i>", "bold and it:-")]
    [InlineData("1 < 2 <unknown>", "1 < 2 <unknown>:-")]
    [InlineData("</color>stray", "stray:-")]
    public void Colour_tags_split_text_into_coloured_runs(string markup, string expected)
    {
        var runs = RichText.Parse(markup).Select(r => $"{r.Text}:{Hex(r.Color)}");

        Assert.Equal(expected, string.Join("|", runs));
    }

    [Fact]
    public void Tagged_runs_draw_in_their_colour_after_the_text_before_them()
    {
        var text = MakeText("ab<color=#FF0000>cd</color>");
        text.Color = Color.White.WithAlpha(0.5f);

        var commands = Draw(canvas).Commands;

        // The untagged run comes first and takes 2 × 11 = 22, so the tagged run starts at x 22.
        // The tag supplies the red, yet the text's own alpha of 0.5 still applies to it.
        Assert.Equal(new[] { "ab", "cd" }, commands.Select(c => c.Text));
        Assert.Equal(2 * Advance, commands[1].TopLeft.X, 3);
        Assert.Equal(new Color(1, 0, 0, 0.5f), commands[1].Color);
    }

    // 55 wide fits five characters a line.
    [Theory]
    [InlineData("あいうえおかきくけこ", new[] { "あいうえお", "かきくけこ" })]
    [InlineData("あいうえお。かきく", new[] { "あいうえ", "お。かきく" })]
    [InlineData("あいうえお、」かき", new[] { "あいうえ", "お、」かき" })]
    [InlineData("あいうえおーかき", new[] { "あいうえ", "おーかき" })]
    [InlineData("あいうえおっと", new[] { "あいうえ", "おっと" })]
    [InlineData("ビールのジョッキ", new[] { "ビールの", "ジョッキ" })]
    [InlineData("あいうえ「かきく」", new[] { "あいうえ", "「かきく」" })]
    [InlineData("あいう（か）きく", new[] { "あいう", "（か）きく" })]
    [InlineData("VIPパスを買う", new[] { "VIPパス", "を買う" })]
    [InlineData("漢字です。", new[] { "漢字です。" })]
    public void Japanese_breaks_between_characters_never_before_closing_marks_nor_after_opening_brackets(string value, string[] expected)
    {
        // When the sixth character may not start a line, the fifth moves down with it: in
        // "あいうえお。かきく" the mark would come sixth, so "お。" opens the second line. An opening bracket
        // that would end a line moves down too, together with what follows it.
        MakeText(value, width: 55f);

        Assert.Equal(expected, Draw(canvas).Commands.Select(c => c.Text));
    }

    [Fact]
    public void Best_fit_keeps_the_size_of_japanese_text_that_wraps_between_characters()
    {
        var text = MakeText("あいうえおかきくけこ", width: 55f, height: 100f);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 5;
        text.ResizeTextMaxSize = 20;

        // At size 20 the ten characters make two lines of five, 40 tall, which fits in 100.
        // Treated as one unbreakable word they would have to shrink to size 10 to be 55 wide.
        Assert.Equal(20, text.ResolvedFontSize);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        // Cutting the word must not count as fitting: at size 40 two lines of five would be 110
        // wide and 80 tall, inside the rectangle, but the expected answer is still 20.
        var text = MakeText("abcdefghij", width: 110f, height: 100f);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 5;
        text.ResizeTextMaxSize = 60;

        // Ten characters fit 110 wide on one unbroken line up to size 20.
        Assert.Equal(20, text.ResolvedFontSize);
    }

    [Fact]
    public void Glyph_modifier_moves_each_character()
    {
        var text = MakeText("ab c");
        text.GameObject.AddComponent<Lift>();
        var plain = new List<GlyphInfo>();
        text.GetGlyphPositions(plain);

        var commands = Draw(canvas).Commands;

        // The space has a glyph, so it counts towards the indices a modifier sees, but it gets no
        // draw command. That is why "c" is glyph 3 and command 2.
        Assert.Equal(4, plain.Count);
        Assert.Equal(new[] { "a", "b", "c" }, commands.Select(c => c.Text));
        Assert.Equal(Advance, commands[1].TopLeft.X - commands[0].TopLeft.X, 3);
        Assert.Equal(plain[3].Position.X - plain[0].Position.X, commands[2].TopLeft.X - commands[0].TopLeft.X, 3);
        // Each glyph is lifted ten units per index (y up, so its screen y shrinks): "c" is the fourth.
        Assert.Equal(30f, commands[0].TopLeft.Y - commands[2].TopLeft.Y, 3);
    }

    [Fact]
    public void A_turned_or_scaled_glyph_is_drawn_about_its_centre()
    {
        var text = MakeText("ab");
        text.GameObject.AddComponent<TurnSecond>();
        var plain = new List<GlyphInfo>();
        text.GetGlyphPositions(plain);

        var commands = Draw(canvas).Commands;

        // A glyph left alone has no rotation and a zero BottomRight; only the changed one carries
        // a full box. The angle changes sign, 30 to −30, because screen y runs down.
        Assert.Equal(0f, commands[0].Rotation);
        Assert.Equal(Vector2.Zero, commands[0].BottomRight);
        Assert.Equal(-30f, commands[1].Rotation);
        var centre = (commands[1].TopLeft + commands[1].BottomRight) / 2f;
        // The second glyph spans 11 to 22 from the left edge, so its centre is 1.5 advances, 16.5,
        // from the first glyph's left side.
        var firstTop = commands[0].TopLeft;
        // The second glyph's centre stays where it was laid out; its box doubles.
        Assert.Equal(firstTop.X + Advance * 1.5f, centre.X, 3);
        Assert.Equal(2f * plain[1].Size.X, commands[1].BottomRight.X - commands[1].TopLeft.X, 3);
    }

    [Fact]
    public void Outline_draws_offset_copies_in_its_colour_under_the_text()
    {
        var text = MakeText("a");
        var outline = text.GameObject.AddComponent<Outline>();
        outline.EffectColor = Color.Black;
        outline.EffectDistance = new Vector2(2, 2);

        var commands = Draw(canvas).Commands;

        // Four outline copies come first and the text last, so the text is painted over them. The
        // order among the copies is left open, hence the search for one shifted right and up,
        // which is −2 in screen y.
        Assert.Equal(5, commands.Count);
        Assert.All(commands.Take(4), c => Assert.Equal(Color.Black, c.Color));
        Assert.Equal(Color.White, commands[4].Color);
        Assert.Contains(commands.Take(4), c => c.TopLeft == commands[4].TopLeft + new Vector2(2, -2));
    }

    /// <summary>
    /// Alpha is written as well, so a half-transparent tag such as 00FF0080 can be told from an
    /// opaque one.
    /// </summary>
    private static string Hex(Color? color)
    {
        if (color is not { } c)
            return "-";
        var (r, g, b, a) = c.ToBytes();
        return $"{r:X2}{g:X2}{b:X2}{a:X2}";
    }

    /// <summary>
    /// Changes only the glyph at index 1, so the text it sits on needs at least two characters, or
    /// the span access throws.
    /// </summary>
    private sealed class TurnSecond : Lumbrel.Engine.Objects.Behaviour, ITextGlyphModifier
    {
        public void ModifyGlyphs(Text text, Span<GlyphInfo> glyphs)
        {
            glyphs[1].Rotation = 30f;
            glyphs[1].Scale = 2f;
        }
    }

    private sealed class Lift : Lumbrel.Engine.Objects.Behaviour, ITextGlyphModifier
    {
        /// <summary>
        /// Raises glyph i by 10 × i, writing through the span so the caller sees the new positions
        /// without a return value.
        /// </summary>
        public void ModifyGlyphs(Text text, Span<GlyphInfo> glyphs)
        {
            for (var i = 0; i < glyphs.Length; i++)
                glyphs[i].Position.Y += 10f * i;
        }
    }

    /// <summary>
    /// Passes measuring on to the inner measurer, so layout stays the same, but only notes requests
    /// to prepare and does not forward them. The concurrent queue lets those requests come from
    /// several threads.
    /// </summary>
    private sealed class RecordingMeasurer(ITextMeasurer inner) : ITextMeasurer
    {
        public System.Collections.Concurrent.ConcurrentQueue<(FontHandle? Font, float Size, string Text)> Prepared { get; } = new();

        public Vector2 Measure(ReadOnlySpan<char> text, FontHandle? font, float fontSize) => inner.Measure(text, font, fontSize);

        public void PrepareAhead(FontHandle? font, float fontSize, string text) => Prepared.Enqueue((font, fontSize, text));
    }

    [Fact]
    public void Preparing_texts_ahead_asks_once_per_font_and_size_for_every_character_they_show_hidden_ones_too()
    {
        var bold = new FontHandle("bold", "bold.ttf");
        var regular = new FontHandle("regular", "regular.ttf");
        var title = MakeText("Lumbrel");
        title.Font = bold;
        var hidden = MakeText("\u2699 Settings");
        hidden.Font = bold;
        hidden.GameObject.SetActive(false);
        var other = MakeText("Level 3");
        other.Font = regular;
        other.FontSize = 32;
        // The measurer is static and outlives this test, so the previous one is put back in the
        // finally block even if preparing throws.
        var previous = TextMeasure.Measurer;
        var recording = new RecordingMeasurer(previous);
        TextMeasure.Measurer = recording;
        try
        {
            Text.PrepareAhead(canvas.GameObject);
        }
        finally
        {
            TextMeasure.Measurer = previous;
        }

        // Requests for other fonts are left out, because the shared measurer may also be reached
        // by texts not made here.
        var mine = recording.Prepared.Where(p => p.Font == bold || p.Font == regular).ToList();
        Assert.Equal(2, mine.Count);
        var boldAsked = Assert.Single(mine, static p => p.Font?.Name == "bold");
        Assert.Equal(20f, boldAsked.Size);
        // The two bold texts share font and size, so one request must cover the characters of
        // both, the deactivated one included. Their order in the request is not fixed, unlike the
        // lone regular text, which is compared whole.
        Assert.All("Lumbrel\u2699 Settings", c => Assert.Contains(c, boldAsked.Text));
        var regularAsked = Assert.Single(mine, static p => p.Font?.Name == "regular");
        Assert.Equal((32f, "Level 3"), (regularAsked.Size, regularAsked.Text));
    }
}
