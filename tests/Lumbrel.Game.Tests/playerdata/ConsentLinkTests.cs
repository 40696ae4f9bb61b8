/*
 * Taps both links of the consent popup in a running game and checks that each hands its address to
 * the opener while the popup stays up and the consent service stays in its initializing state. The
 * opener is replaced by a list's Add method, so the addresses are recorded and no page is
 * launched.
 */
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.UI;

namespace Lumbrel.Game.Tests.PlayerData;

/// <summary>The privacy terms' links, with the process-wide link opener replaced.</summary>
[Collection(Lumbrel.Game.Tests.UI.ExternalLinksCollection.Name)]
public sealed class ConsentLinkTests
{
    [Fact]
    public void The_two_links_open_their_pages_and_leave_the_terms_open()
    {
        var opened = new List<Uri>();
        var opener = ExternalLinks.Opener;
        ExternalLinks.Opener = opened.Add;
        try
        {
            using var flow = new GameFlow();
            Preferences.DeleteKey(ConsentManager.PrefKey);
            var popups = flow.Resolve<PopupManager>();
            // A popup that is closing, or whose accept button is not active yet, does not count as
            // ready for the taps.
            flow.Scenario.WaitUntil("the consent request", () => popups.CurrentPopup is ConsentPopup { IsClosing: false } open && open.AcceptButton!.GameObject.ActiveInHierarchy, 2000);
            var request = (ConsentPopup)popups.CurrentPopup!;

            flow.Input.Tap(request.TermsButton!.RectTransform!.WorldRect.Center);
            flow.Input.Tap(request.PrivacyButton!.RectTransform!.WorldRect.Center);
            // An unknown link name must add no address: the list below still holds two.
            request.OnLinkClicked("elsewhere");
            flow.Scenario.Frames(5);

            Assert.Equal([ConsentHandler.DefaultTermsOfServiceUrl, ConsentHandler.DefaultPrivacyPolicyUrl], opened.Select(static uri => uri.AbsoluteUri));
            Assert.Same(request, popups.CurrentPopup);
            Assert.Equal(ServiceState.Initializing, flow.Resolve<ConsentManager>().ServiceState);
        }
        finally
        {
            // The opener is static, so it is put back even when an assertion fails.
            ExternalLinks.Opener = opener;
        }
    }
}
