/*
 * Checks how AnimatedCurvedText bends a line of text into an arc and animates its characters one
 * by one. Make builds the text and lets one frame pass; Drawn then takes the flat glyphs from the
 * text and passes them through ModifyGlyphs, which changes position, rotation and colour. The
 * animation tests call StartAnimation, run frames of a known length and compare the drawn glyphs
 * with the expected alpha or with the glyphs at rest. The curves decide the delay, the offset and
 * the alpha of each character.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.Support;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Tweening;

namespace Lumbrel.Game.Tests.UI.Tweening;

public sealed class AnimatedCurvedTextTests : IDisposable
{
    // Quarter-second frames make the elapsed real time of each frame exact.
    private readonly Scenario scenario = new(new EngineOptions { FixedStep = 0.25f, RandomSeed = 1 });

    public void Dispose() => scenario.Dispose();

    private (AnimatedCurvedText Curved, Text Text) Make(string value, Action<AnimatedCurvedText>? setUp = null, bool withLabel = false,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var host = new GameObject("Title");
        // The object stays inactive until everything is set, so that the component first becomes
        // enabled with the final text and curves. The test of animateOnEnable depends on this
        // order.
        host.SetActive(false);
        host.EnsureRectTransform().SizeDelta = new Vector2(800f, 100f);
        var text = host.AddComponent<Text>();
        text.FontSize = 40;
        text.Alignment = alignment;
        // Keeps the value on one line, whatever its width.
        text.WrapMode = TextWrapMode.Overflow;
        text.Value = value;
        if (withLabel)
            host.AddComponent<LocalizedLabelUI>();
        var curved = host.AddComponent<AnimatedCurvedText>();
        setUp?.Invoke(curved);
        host.SetActive(true);
        // This frame lasts a quarter of a second, so an animation begun by enabling has already
        // met one frame when Make returns.
        scenario.Frames(1);
        return (curved, text);
    }

    // The glyphs as the text would draw them this frame.
    private static GlyphInfo[] Drawn(AnimatedCurvedText curved, Text text)
    {
        var glyphs = new List<GlyphInfo>();
        text.GetGlyphPositions(glyphs);
        // ModifyGlyphs works in place on this array, so the list keeps the flat layout.
        var span = glyphs.ToArray();
        curved.ModifyGlyphs(text, span);
        return span;
    }

    /// <summary>
    /// A glyph without a colour of its own counts as fully opaque.
    /// </summary>
    private static float Alpha(GlyphInfo glyph) => glyph.Color?.A ?? 1f;

    [Fact]
    public void The_line_arches_over_its_centre_with_each_character_tilted_along_the_arc()
    {
        // Five characters put index 2 in the middle, which is where the arc has its top and no
        // tilt.
        var (curved, text) = Make("ABCDE", c => c.raidus = 200f);
        var flat = new List<GlyphInfo>();
        text.GetGlyphPositions(flat);
        var bent = Drawn(curved, text);

        Assert.Equal(0f, bent[2].Center.X, 2);
        Assert.Equal(0f, bent[2].Rotation, 2);
        Assert.True(bent[0].Rotation > 0f && bent[4].Rotation < 0f);
        Assert.Equal(bent[0].Rotation, -bent[4].Rotation, 2);
        Assert.True(bent[0].Center.Y < bent[1].Center.Y && bent[1].Center.Y < bent[2].Center.Y);
        // The arc length from the centre equals the flat distance from it.
        var flatDistance = flat[4].Center.X - flat[2].Center.X;
        // The angle in radians is the arc length divided by the radius: 40 units from the centre
        // at radius 200 give 0.2 radians, about 11.46 degrees. The sign is turned because
        // characters right of the centre tilt the negative way.
        Assert.Equal(flatDistance / 200f * 180f / MathF.PI, -bent[4].Rotation, 2);
    }

    [Fact]
    public void A_huge_radius_leaves_the_line_straight_and_a_single_character_is_not_bent()
    {
        // At this radius a character 100 units from the centre tilts by about 0.0006 degrees,
        // which is zero to three decimals.
        var (curved, text) = Make("ABCDE", c => c.raidus = 1e7f);
        var bent = Drawn(curved, text);
        Assert.All(bent, glyph => Assert.Equal(0f, glyph.Rotation, 3));
        Assert.Equal(bent[0].Position.Y, bent[4].Position.Y, 2);

        var (single, singleText) = Make("A");
        var flat = new List<GlyphInfo>();
        singleText.GetGlyphPositions(flat);
        // Compared without tolerance: a single character must come back exactly where the flat
        // layout put it.
        Assert.Equal(flat[0].Position, Drawn(single, singleText)[0].Position);
    }

    [Fact]
    public void A_zero_radius_keeps_the_line_straight()
    {
        // The angle is a distance divided by the radius, so zero needs a case of its own; the
        // positions must equal the flat ones exactly.
        var (curved, text) = Make("ABC", c => c.raidus = 0f);
        var flat = new List<GlyphInfo>();
        text.GetGlyphPositions(flat);

        Assert.Equal(flat.Select(g => g.Position), Drawn(curved, text).Select(g => g.Position));
    }

    // Characters start half a second apart by index, or by tenths of the distance from the centre.
    [Theory]
    [InlineData(CharacterSelectionMode.LeftToRight, new[] { 1f, 0.5f, 0f })]
    [InlineData(CharacterSelectionMode.RightToLeft, new[] { 0f, 0.5f, 1f })]
    [InlineData(CharacterSelectionMode.All, new[] { 1f, 1f, 1f })]
    public void Characters_start_in_the_order_of_the_selection_mode(CharacterSelectionMode mode, float[] expectedProgress)
    {
        var (curved, text) = Make("ABC", c =>
        {
            c.characterSelectionMode = mode;
            // Gives delays of 0, 0.5 and 1 second for indices 0, 1 and 2. After one second from
            // left to right, with a duration of one second, the progress is therefore 1, 0.5 and
            // 0.
            c.delayCurve = AnimationCurve.Linear(0f, 0f, 2f, 1f);
            c.alphaCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
            c.characterAnimationDuration = 1f;
        });
        curved.StartAnimation();
        // No frame has run since the start, so even the character without a delay is still
        // invisible.
        Assert.All(Drawn(curved, text), glyph => Assert.Equal(0f, Alpha(glyph)));

        // Four frames of a quarter second make exactly one second.
        scenario.Frames(4);

        var alphas = Drawn(curved, text).Select(Alpha).ToArray();
        // Alpha is held in steps of 1/255 and cut off, not rounded: 0.5 × 255 = 127.5 becomes 127,
        // so the expected value is 127/255, about 0.498.
        for (var i = 0; i < 3; i++)
            Assert.Equal(MathF.Truncate(Math.Min(expectedProgress[i], 1f) * 255f) / 255f, alphas[i], 3);
        Assert.True(curved.isPlayingAnimation);
    }

    /// <summary>
    /// With left alignment the line does not lie in the middle of its 800 wide box, so the case
    /// only passes if distances are measured from the centre of the line.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.MiddleLeft)]
    public void From_the_centre_the_middle_character_leads_and_the_two_ends_follow_together(TextAnchor alignment)
    {
        var (curved, text) = Make("ABCDE", c =>
        {
            c.characterSelectionMode = CharacterSelectionMode.FromCenter;
            c.delayCurve = AnimationCurve.Linear(0f, 0f, 100f, 1f);
            c.alphaCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        }, alignment: alignment);
        curved.StartAnimation();
        scenario.Frames(2);

        var alphas = Drawn(curved, text).Select(Alpha).ToArray();
        Assert.True(alphas[2] > alphas[1] && alphas[1] > alphas[0]);
        // Characters equally far from the centre share one delay, so the ends match each other, as
        // do their inner neighbours.
        Assert.Equal(alphas[0], alphas[4], 2);
        Assert.Equal(alphas[1], alphas[3], 2);
    }

    [Theory]
    [InlineData(CharacterSelectionMode.LeftToRight)]
    [InlineData(CharacterSelectionMode.RightToLeft)]
    [InlineData(CharacterSelectionMode.FromCenter)]
    [InlineData(CharacterSelectionMode.All)]
    public void The_animation_ends_with_every_character_in_its_end_pose(CharacterSelectionMode mode)
    {
        // A leading blank, and a line longer on one side, so the last character to finish is not the first one.
        var (curved, text) = Make(" ABCDEFG", c =>
        {
            c.characterSelectionMode = mode;
            c.delayCurve = AnimationCurve.Linear(0f, 0f, 100f, 0.6f);
            // The offset runs from -30 to 0, so the end pose has the same height as the text at
            // rest and can be compared with it.
            c.yCurve = AnimationCurve.EaseInOut(0f, -30f, 1f, 0f);
        });
        // Taken before the start, while no offset or alpha is applied.
        var rest = Drawn(curved, text);
        curved.StartAnimation();

        scenario.WaitUntil("the animation to end", () => !curved.isPlayingAnimation, 40);

        var end = Drawn(curved, text);
        // Begins at 1 to leave out the leading blank.
        for (var i = 1; i < end.Length; i++)
        {
            Assert.Equal(1f, Alpha(end[i]), 3);
            Assert.Equal(rest[i].Position.Y, end[i].Position.Y, 2);
        }
    }

    [Fact]
    public void All_characters_together_end_one_duration_after_the_start()
    {
        var (curved, _) = Make("ABCDE", c =>
        {
            c.characterSelectionMode = CharacterSelectionMode.All;
            c.characterAnimationDuration = 1f;
        });
        curved.StartAnimation();

        // After four frames the elapsed time equals the duration exactly and the animation still
        // counts as playing; the fifth frame ends it.
        scenario.Frames(4);
        Assert.True(curved.isPlayingAnimation);
        scenario.Frames(1);
        Assert.False(curved.isPlayingAnimation);
    }

    [Fact]
    public void The_default_delays_start_the_first_character_at_once_and_the_501st_a_fifth_of_a_second_later()
    {
        // Made without a game object, as only the default curves are read.
        var curved = new AnimatedCurvedText();

        Assert.Equal(0f, curved.delayCurve.Evaluate(0f));
        // The 501st character has index 500, because the first has index 0 and no delay.
        Assert.Equal(0.2f, curved.delayCurve.Evaluate(500f), 5);
        Assert.Equal(0f, curved.alphaCurve.Evaluate(0f));
        Assert.Equal(1f, curved.alphaCurve.Evaluate(3f));
    }

    [Fact]
    public void Skip_puts_every_character_in_its_end_pose_and_reset_shows_the_text_at_rest()
    {
        // The curve ends at 10, not at 0, so the end pose differs from the text at rest and the
        // two cannot be mistaken for each other.
        var (curved, text) = Make("ABC", c => c.xCurve = AnimationCurve.Linear(0f, 50f, 1f, 10f));
        var rest = Drawn(curved, text);
        curved.StartAnimation();
        scenario.Frames(1);

        curved.SkipAnimation();
        var skipped = Drawn(curved, text);
        Assert.False(curved.isPlayingAnimation);
        Assert.All(skipped, glyph => Assert.Equal(1f, Alpha(glyph)));
        Assert.Equal(rest[0].Position.X + 10f, skipped[0].Position.X, 2);

        curved.StartAnimation();
        // Called on a running animation, so it has to stop it as well as take away the offset and
        // the alpha.
        curved.ResetAnimation();
        var reset = Drawn(curved, text);
        Assert.False(curved.isPlayingAnimation);
        // Colour is compared too, since a glyph left with an animated alpha would have the right
        // position but not the right look.
        Assert.Equal(rest.Select(g => (g.Position, g.Color)), reset.Select(g => (g.Position, g.Color)));
    }

    [Fact]
    public void A_new_label_text_replays_the_animation_when_set_to_animate_on_enable()
    {
        var (curved, text) = Make("ABC", c => c.animateOnEnable = true, withLabel: true);
        Assert.True(curved.isPlayingAnimation);
        // Ends the run begun by enabling, so that the playing state below can only come from the
        // new text.
        curved.SkipAnimation();
        var label = curved.GetComponent<LocalizedLabelUI>()!;

        // No translation is set up for this key, and the text shows the key itself.
        label.SetLocalizationTextKey("Hello there");

        Assert.Equal("Hello there", text.Value);
        Assert.True(curved.isPlayingAnimation);
        // Every visible character is back at alpha 0, so the replay starts from the beginning; the
        // blank is left out.
        Assert.All(Drawn(curved, text).Where(g => g.Character != ' '), glyph => Assert.Equal(0f, Alpha(glyph)));
    }
}
