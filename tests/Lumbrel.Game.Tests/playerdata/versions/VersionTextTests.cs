/*
 * Holds the text check to the runtime's own parser: the expected answer is computed by
 * Version.TryParse and not written in the rows, so a row only needs a text worth comparing. The
 * rows cover part counts from none to five, signs, spaces, empty parts, foreign digits and the int
 * limit, where 2147483647 fits and 2147483648 overflows.
 */
using Lumbrel.PlayerData.Versions;

namespace Lumbrel.Game.Tests.PlayerData.Versions;

public sealed class VersionTextTests
{
    [Theory]
    [InlineData("1.60")]
    [InlineData("1.60.1")]
    [InlineData("1.60.1.7")]
    [InlineData("0.0")]
    [InlineData("2147483647.0")]
    [InlineData(" 1 . 2 ")]
    [InlineData("+1.2")]
    [InlineData("-0.1")]
    [InlineData("1")]
    [InlineData("1.2.3.4.5")]
    [InlineData("1.")]
    [InlineData(".1")]
    [InlineData("1..2")]
    [InlineData("1.-2")]
    [InlineData("1.2a")]
    [InlineData("2147483648.0")]
    [InlineData("1.2\0")]
    [InlineData("1,2")]
    [InlineData("١.٢")]
    [InlineData("abc")]
    [InlineData("")]
    public void A_text_reads_as_a_version_exactly_when_the_runtime_reads_it(string text) =>
        Assert.Equal(Version.TryParse(text, out _), VersionExtensions.ReadsAsVersion(text));
}
