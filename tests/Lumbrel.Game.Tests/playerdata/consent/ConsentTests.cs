/*
 * Checks that the game's start stops at the consent popup until the current terms are accepted,
 * and passes it when they already were. Each test creates a game flow, sets the stored revision in
 * the preferences and only then lets the start run on to the popup or the play button.
 */
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Consent;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.PlayerData.Consent;

public sealed class ConsentTests
{
    /// <summary>
    /// No stored revision gives the title for a first request, an older one the title for changed
    /// terms.
    /// </summary>
    [Theory]
    [InlineData(null, "Your privacy")]
    [InlineData(20200101, "Updated terms")]
    public void The_start_waits_until_the_player_accepts_the_current_terms(int? storedRevision, string title)
    {
        using var flow = new GameFlow();
        if (storedRevision is { } stored)
            Preferences.SetInt(ConsentManager.PrefKey, stored);
        else
            Preferences.DeleteKey(ConsentManager.PrefKey);
        var popups = flow.Resolve<PopupManager>();

        flow.Scenario.WaitUntil("the consent request", () => popups.CurrentPopup is ConsentPopup, 120);
        var request = (ConsentPopup)popups.CurrentPopup!;
        flow.Scenario.Frames(1);
        Assert.Equal(title, request.TitleLabel!.Label!.Value);
        // There is no other way out: the back key leaves the terms open.
        request.OnEscapePressed();
        flow.Scenario.Frames(30);
        Assert.Same(request, popups.CurrentPopup);
        Assert.False(request.IsClosing);
        Assert.Equal(ServiceState.Initializing, flow.Resolve<ConsentManager>().ServiceState);
        // The user service has not finished either, so the start is held behind the consent and
        // not merely covered by the popup.
        Assert.False(ServiceExtension.IsTerminalState(flow.Resolve<UserManager>().ServiceState));

        flow.Input.Tap(request.AcceptButton!.RectTransform!.WorldRect.Center);
        flow.WaitForPlayButton();

        // Accepting writes the current revision, which is what lets the next start pass without
        // asking.
        Assert.Equal(ConsentInfo.Revision, Preferences.GetInt(ConsentManager.PrefKey));
        // The desktop has no tracking authorisation: the status stays as the platform reports it.
        Assert.Equal(AuthorizationStatus.NOT_DETERMINED, flow.Resolve<ConsentManager>().AuthorizationStatus);
    }

    [Fact]
    public void A_revision_accepted_already_or_a_newer_one_asks_nothing()
    {
        using var flow = new GameFlow();
        // One above the current revision shows that a newer acceptance counts too, and the check
        // below that it is not lowered to the current one.
        Preferences.SetInt(ConsentManager.PrefKey, ConsentInfo.Revision + 1);

        flow.WaitForPlayButton();

        Assert.Equal(ServiceState.Ready, flow.Resolve<ConsentManager>().ServiceState);
        Assert.Equal(ConsentInfo.Revision + 1, Preferences.GetInt(ConsentManager.PrefKey));
    }
}
