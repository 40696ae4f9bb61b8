/*
 * Opens the tasks popup directly on its friends page, taps the invite button as a player would,
 * and follows the three effects: the text on the clipboard, the notice, and the closing of the
 * popup.
 */
using Lumbrel.Engine.Platform;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Hud;
using Lumbrel.Social.Friends;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Social.Friends;

/// <summary>The friends page's invitation: its text handed to the share sheet, which on the desktop copies it.</summary>
public sealed class FriendInviteTests
{
    [Fact]
    public void Invite_copies_the_invitation_text_tells_the_player_and_closes_the_tasks_popup()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var popups = flow.Resolve<PopupManager>();
        popups.ClearQueue();
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
        flow.Scenario.Frames(30);
        // A known text is put on the clipboard first, so that the later match can only come from
        // the tap.
        Clipboard.Current.Text = "before";

        popups.Show(new PopupData(Hud.TasksPopup, Hud.TasksPopup, PopupData.DefaultPriority, null, FriendsTab.TabName));
        flow.Scenario.WaitUntil("the friends page", () => GameFlow.Find<FriendsTab>() is { InviteButton.IsActiveAndEnabled: true }, 300);
        flow.Scenario.Frames(30);
        // Kept from before the tap, because the notice that follows may become the current popup.
        var tasks = popups.CurrentPopup!;
        flow.Input.Tap(GameFlow.Find<FriendsTab>()!.InviteButton!.RectTransform!.WorldRect.Center);
        flow.Scenario.WaitUntil("the notice", () => popups.GetActivePopup<InfoPopup>() != null, 120);

        var invitation = flow.Resolve<LocalizationManager>().GetLocalizedString(FriendsTab.ShareText);
        // An invitation equal to its own key would mean that no translation was found, and the
        // clipboard check would then pass on the bare key.
        Assert.NotEqual(FriendsTab.ShareText, invitation);
        Assert.Equal(invitation, Clipboard.Current.Text);
        // Closing takes some frames: the popup is first marked as closing and only later leaves
        // the active ones.
        Assert.True(tasks.IsClosing);
        flow.Scenario.WaitUntil("the tasks popup gone", () => !popups.ActivePopups.Contains(tasks), 120);
        flow.Scenario.AssertNoFaults();
    }
}
