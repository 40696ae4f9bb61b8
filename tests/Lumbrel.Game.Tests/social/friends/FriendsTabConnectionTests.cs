/*
 * Opens the friends page in a game where nobody has connected to the social network, and checks
 * which of its parts are visible: the offer and its button in place of the list, the request
 * button and the rows.
 */
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Hud;
using Lumbrel.Social.Friends;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Social.Friends;

/// <summary>The friends page offers a player not connected to the social network the connection in place of the list.</summary>
public sealed class FriendsTabConnectionTests
{
    [Fact]
    public void A_player_not_connected_sees_the_offer_to_connect_in_place_of_the_list()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var popups = flow.Resolve<PopupManager>();
        popups.ClearQueue();
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
        flow.Scenario.Frames(30);

        popups.Show(new PopupData(Hud.TasksPopup, Hud.TasksPopup, PopupData.DefaultPriority, null, FriendsTab.TabName));
        // The invite button serves as the sign that the page is up, as it is active even without a
        // connection.
        flow.Scenario.WaitUntil("the friends page", () => GameFlow.Find<FriendsTab>() is { InviteButton.IsActiveAndEnabled: true }, 300);
        flow.Scenario.Frames(40);
        var tab = GameFlow.Find<FriendsTab>()!;
        Assert.True(tab.IsNotConnectedShown);
        // The list is checked by its own active flag, but the buttons by the whole hierarchy, so a
        // button also counts as hidden when a parent is switched off.
        Assert.False(tab.ScrollList!.ActiveSelf);
        Assert.False(tab.RequestButton!.GameObject.ActiveInHierarchy);
        Assert.True(tab.ConnectButton!.GameObject.ActiveInHierarchy);
        Assert.Empty(tab.Rows);

        flow.Scenario.AssertNoFaults();
    }
}
