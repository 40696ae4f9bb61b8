/*
 * Checks which legal pages the game hands to the link opener, first by calling ExternalLinks
 * directly and then by tapping the links of the consent popup. Both tests swap the static opener
 * for a list that records each address, so no browser starts, and put the old one back at the end.
 * The game flow needs the shipped Legal folder copied into its content first, because a page that
 * is not there is refused.
 */
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData.Consent;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.PlayerData.Consent;

/// <summary>The privacy terms' links, with the process-wide link opener replaced.</summary>
[Collection(Lumbrel.Game.Tests.UI.ExternalLinksCollection.Name)]
public sealed class ConsentLinkTests
{
    /// <summary>
    /// With "ja" the translated page is chosen; "fr" has none and gets the page without a language
    /// suffix, as "en" does. A null expectation means the call returns false and the opener is not
    /// called, as for missing pages, empty paths and paths leading out of the content folder.
    /// </summary>
    [Theory]
    [InlineData("Legal/privacy-policy.html", "ja", "Legal/privacy-policy.ja.html")]
    [InlineData("Legal/privacy-policy.html", "en", "Legal/privacy-policy.html")]
    [InlineData("Legal/privacy-policy.html", "fr", "Legal/privacy-policy.html")]
    [InlineData("Legal/missing.html", "en", null)]
    [InlineData("../../../../etc/passwd", "en", null)]
    [InlineData("/etc/passwd", "en", null)]
    [InlineData("", "en", null)]
    public void Only_documents_the_game_ships_open_in_the_players_language_where_there_is_one(string path, string language, string? expected)
    {
        var opened = new List<Uri>();
        var opener = ExternalLinks.Opener;
        ExternalLinks.Opener = opened.Add;
        try
        {
            using var flow = new GameFlow().CopyShipped(Path.Combine("StreamingAssets", "Legal"));
            flow.Scenario.Frames(1);
            var root = AppPaths.Of(flow.Scenario.Loop).StreamingAssetsPath;

            Assert.Equal(expected != null, ExternalLinks.OpenShippedDocument(path, language));
            Assert.Equal(expected == null ? [] : [Path.GetFullPath(Path.Combine(root, expected))], opened.Select(static uri => uri.LocalPath));
        }
        finally
        {
            // The opener outlives the test, so it goes back even when an assertion throws.
            ExternalLinks.Opener = opener;
        }
    }

    [Fact]
    public void The_two_links_open_their_pages_and_leave_the_terms_open()
    {
        var opened = new List<Uri>();
        var opener = ExternalLinks.Opener;
        ExternalLinks.Opener = opened.Add;
        try
        {
            using var flow = new GameFlow().CopyShipped(Path.Combine("StreamingAssets", "Legal"));
            // Without a stored revision the start has to ask for consent, which brings up the
            // popup.
            Preferences.DeleteKey(ConsentManager.PrefKey);
            var popups = flow.Resolve<PopupManager>();
            // A current popup is not enough: the taps below aim at its buttons, so the wait lasts
            // until the accept button is active.
            flow.Scenario.WaitUntil("the consent request", () => popups.CurrentPopup is ConsentPopup { IsClosing: false } open && open.AcceptButton!.GameObject.ActiveInHierarchy, 2000);
            var request = (ConsentPopup)popups.CurrentPopup!;

            flow.Input.Tap(request.TermsButton!.RectTransform!.WorldRect.Center);
            flow.Input.Tap(request.PrivacyButton!.RectTransform!.WorldRect.Center);
            // A link name the popup does not know opens nothing, so the list below still holds
            // just the two tapped pages.
            request.OnLinkClicked("elsewhere");
            flow.Scenario.Frames(5);

            // The game's own documents, opened from its content folder.
            Assert.Equal(["Legal/terms-of-service.html", "Legal/privacy-policy.html"], opened.Select(uri => Path.GetRelativePath(
                AppPaths.Of(flow.Scenario.Loop).StreamingAssetsPath, uri.LocalPath).Replace('\\', '/')));
            Assert.All(opened, static uri => Assert.True(uri.IsFile && File.Exists(uri.LocalPath), uri.ToString()));
            Assert.Same(request, popups.CurrentPopup);
            // Reading the terms is not accepting them: the consent service still waits.
            Assert.Equal(ServiceState.Initializing, flow.Resolve<ConsentManager>().ServiceState);
        }
        finally
        {
            ExternalLinks.Opener = opener;
        }
    }
}
