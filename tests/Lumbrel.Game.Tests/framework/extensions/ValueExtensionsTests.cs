/*
 * Checks the conversions on plain values: enum, number and version parsing, text decoding, number
 * formatting, dictionary merging and hash combination. Each test calls an extension directly and
 * compares the result, with rows chosen for bad, missing or ambiguous input, where most parsers
 * give a default and don't throw. The one piece of shared state is the current culture, which the
 * float test changes and restores.
 */
using System.Globalization;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Extensions;

namespace Lumbrel.Game.Tests.Framework.Extensions;

public sealed class ValueExtensionsTests
{
    /// <summary>
    /// Public because a public theory method takes it as a parameter; the Groups enum below is used
    /// only inside a test and can stay private.
    /// </summary>
    public enum QuitAction
    {
        Quit = 0,
        Minimize = 1,
    }

    [Flags]
    private enum Groups
    {
        None = 0,
        A = 1,
        B = 2,
        C = 4,
    }

    /// <summary>
    /// Names match in any case. A number counts only if a member has it: "1" is Minimize, while "7"
    /// parses as a number but has no member and gives the default.
    /// </summary>
    [Theory]
    [InlineData("minimize", QuitAction.Minimize)]
    [InlineData("7", QuitAction.Quit)]
    [InlineData("", QuitAction.Quit)]
    [InlineData(null, QuitAction.Quit)]
    [InlineData("1", QuitAction.Minimize)]
    public void Enum_text_parses_by_name_or_number_or_gives_the_default(string? text, QuitAction expected) =>
        Assert.Equal(expected, text.ToEnum(QuitAction.Quit));

    [Fact]
    public void Flag_combinations_parse_and_flags_test_every_bit()
    {
        // A and C together are 5, which no single member has, so flag enums must be accepted by
        // their bits and not by a lookup of defined values.
        Assert.Equal(Groups.A | Groups.C, "a, c".ToEnum(Groups.None));
        // All asked bits must be set: 5 and 3 share just bit 1, so the test fails. Asking for None
        // asks for no bits and holds.
        Assert.False((Groups.A | Groups.C).HasFlag(Groups.A | Groups.B));
        Assert.True(Groups.A.HasFlag(Groups.None));
    }

    /// <summary>
    /// Spaces around the number are allowed but group separators are not, so "1,000" gives the
    /// default and not 1000.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", 42)]
    [InlineData("1,000", -1)]
    [InlineData("abc", -1)]
    [InlineData(null, -1)]
    public void Integers_parse_in_the_invariant_culture_or_give_the_default(string? text, int expected) =>
        Assert.Equal(expected, text.ParseOrDefault(-1));

    [Fact]
    public void Floats_parse_with_a_point_whatever_the_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // In German a point groups thousands, so parsing with the current culture would not
            // read "2.5" as 2.5.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(2.5f, "2.5".ParseOrDefaultFloat());
            Assert.Equal(3f, "x".ParseOrDefaultFloat(3f));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData("Ab", "a")]
    [InlineData("Name", "name")]
    [InlineData("", "")]
    public void Camel_case_lowers_the_first_character(string text, string expected) => Assert.Equal(expected, text.ToCamelCase());

    /// <summary>
    /// Decoding ampersands first would turn "&amp;amp;lt;" into "&amp;lt;" and then into "&lt;",
    /// decoding it twice. The last row holds a backslash and an n, which become a real line break.
    /// </summary>
    [Theory]
    [InlineData("a &lt;b&gt; &quot;c&quot; &apos;d&apos;", "a <b> \"c\" 'd'")]
    [InlineData("&amp;lt;", "&lt;")]
    [InlineData("one\\ntwo", "one\ntwo")]
    public void Encoded_texts_decode_with_ampersands_last(string encoded, string expected) =>
        Assert.Equal(expected, encoded.ConvertEncodedStringToNormal());

    [Fact]
    public void Numbers_format_for_the_ui()
    {
        // 1.231 goes up to the next hundredth, while a value already on one must stay and not step
        // to 1.25 through float error.
        Assert.Equal(1.24f, 1.231f.RoundUp(2), 4);
        Assert.Equal(1.24f, 1.24f.RoundUp(2), 4);
        Assert.Equal("+5", 5.ToSignedString());
        Assert.Equal("-5", (-5).ToSignedString());
        // Zero takes no sign, unlike other values that are not negative.
        Assert.Equal("0", 0.ToSignedString());
        Assert.Equal("Minimize", "minimize".FirstCharToUpper());
    }

    [Fact]
    public void Version_values_are_found_by_full_then_short_version_then_all()
    {
        var settings = new Dictionary<string, string> { ["1.72"] = "short", ["all"] = "any" };

        // "1.72.13" has no entry of its own and falls back to "1.72". "2.0.1" matches neither way
        // and takes "all".
        Assert.True(settings.GetVersionValue("1.72.13", out var value));
        Assert.Equal("short", value);
        Assert.True(settings.GetVersionValue("2.0.1", out value));
        Assert.Equal("any", value);
        // A text that is no version throws, even though an "all" entry exists that could have
        // answered.
        Assert.Throws<ArgumentException>(() => settings.GetVersionValue("beta", out value));
    }

    /// <summary>
    /// "a" is in both and takes the later 2, "b" is added, and the null argument is passed over.
    /// </summary>
    [Fact]
    public void Merges_let_later_entries_win_and_skip_missing_dictionaries()
    {
        var merged = new Dictionary<string, int> { ["a"] = 1 }.Merge(new Dictionary<string, int> { ["a"] = 2, ["b"] = 3 }, null);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 2, ["b"] = 3 }, merged);
    }

    [Fact]
    public void Hashes_combine_word_by_word()
    {
        // Each 32-bit word is combined on its own: 1 with 1 gives 0, 2 with 3 gives 1, 3 with 0
        // stays 3. A default hash is all zeros and so changes nothing.
        var combined = new Hash128(1, 2, 3, 0xFFFFFFFF).Xor(new Hash128(1, 3, 0, 0x0F0F0F0F));
        Assert.Equal(new Hash128(0, 1, 3, 0xF0F0F0F0), combined);
        Assert.Equal(new Hash128(9, 9, 9, 9), new Hash128(9, 9, 9, 9).Xor(default));
    }
}
