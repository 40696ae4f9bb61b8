/*
 * Checks two limits on what the identity service lets out: the player's unique identifier must not
 * reach the log, and the store link from the settings may open only as an https address. Both
 * classes start the service through UserHarness and swap in a recorder, a log sink or a link
 * opener, which they take out again in a finally block because it is shared static state.
 */
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.Wiring;
using Lumbrel.Game.Tests.Support;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;

namespace Lumbrel.Game.Tests.PlayerData.Users;

public sealed class UserIdentifierLogTests : IDisposable
{
    private readonly UserHarness harness = new();

    public void Dispose() => harness.Dispose();

    [Fact]
    public void The_unique_identifier_is_never_written_to_the_log()
    {
        var sink = new Framework.Guards.DevLogRecorder();
        // Added before the start, because a new player's identifier is created while the service
        // starts.
        LogManager.AddLogger(sink);
        try
        {
            harness.Start(InternetReachability.Internet, new AnsweringUserConnection());
        }
        finally
        {
            LogManager.RemoveLogger(sink);
        }
        var identifier = Preferences.GetString(UserManager.UniqueIdentifierKey);
        // Every string contains the empty string, so the search below means something only with a
        // real identifier.
        Assert.NotEmpty(identifier);
        Assert.DoesNotContain(sink.Records, record => record.Message.Contains(identifier, StringComparison.Ordinal)
            || (record.Extra?.Values.Any(value => value.ToString()!.Contains(identifier, StringComparison.Ordinal)) ?? false));
    }
}

/// <summary>
/// xUnit does not run tests of one collection in parallel, which keeps other tests of this
/// collection away from the static Opener while it is replaced.
/// </summary>
[Collection(UI.ExternalLinksCollection.Name)]
public sealed class StoreLinkTests : IDisposable
{
    private readonly UserHarness harness = new();

    public void Dispose() => harness.Dispose();

    [Theory]
    [InlineData("https://store.example.org/lumbrel", true)]
    [InlineData("http://store.example.org/lumbrel", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData(null, false)]
    public void The_store_link_opens_https_addresses_only(string? link, bool opens)
    {
        var user = harness.Start(InternetReachability.NoInternet);
        user.SetSetting(StoreHelper.StoreUrlSetting, link);
        var opened = new List<Uri>();
        var original = ExternalLinks.Opener;
        ExternalLinks.Opener = opened.Add;
        try
        {
            Assert.Equal(opens, StoreHelper.OpenStoreLink(user));
        }
        finally
        {
            ExternalLinks.Opener = original;
        }
        // The return value alone is not enough: a refused link must not have reached the opener
        // either.
        Assert.Equal(opens ? 1 : 0, opened.Count);
    }

}
