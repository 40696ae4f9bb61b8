/*
 * Checks which links reach the process-wide opener and which are refused. The constructor puts a
 * recording list in the opener's place and Dispose puts the saved one back, so no test starts a
 * real browser or mail program. Open accepts https and mailto, while OpenHttps accepts https
 * alone.
 */
using Lumbrel.UI;

namespace Lumbrel.Game.Tests.UI;

[Collection(ExternalLinksCollection.Name)]
public sealed class ExternalLinksTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the opener as it was
    /// before the replacement.
    /// </summary>
    private readonly Action<Uri> original = ExternalLinks.Opener;
    private readonly List<Uri> opened = new();

    public ExternalLinksTests() => ExternalLinks.Opener = opened.Add;

    public void Dispose() => ExternalLinks.Opener = original;

    [Theory]
    [InlineData("https://example.org/store?id=1", true)]
    [InlineData("mailto:support@example.org?subject=Help", true)]
    [InlineData("http://example.org", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_https_and_mailto_links_are_opened(string? link, bool opens)
    {
        Assert.Equal(opens, ExternalLinks.Open(link));
        // A refused link must return false and also leave the opener uncalled.
        Assert.Equal(opens ? 1 : 0, opened.Count);
    }

    [Theory]
    [InlineData("https://community.lumbrel.example/share", true)]
    [InlineData("mailto:support@example.org", false)]
    [InlineData("http://community.lumbrel.example", false)]
    [InlineData("\"https://x.example\" & calc", false)]
    [InlineData(null, false)]
    public void A_content_link_opens_only_as_an_https_address(string? link, bool opens)
    {
        Assert.Equal(opens, ExternalLinks.OpenHttps(link));
        Assert.Equal(opens ? [new Uri(link!)] : [], opened);
    }
}

/// <summary>The link opener is set once per process; its tests replace it and run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ExternalLinksCollection
{
    public const string Name = "External links opener";
}
