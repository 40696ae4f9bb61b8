/*
 * Plays the clan screens against a backend that is started with the demo world for each test case.
 * Play turns a short sight name into a demo scenario, runs it to its last step and returns the
 * running game, and the test carries on from the screen it ended on. Clan requests and popups
 * finish over later passes of the game loop, so the tests pump that loop until a condition holds
 * before they assert. The game is disposed when the test method ends and the backend after it, so
 * the server outlives its client.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Clans;
using Lumbrel.Clans.Chat;
using Lumbrel.Clans.Help;
using Lumbrel.Clans.Screens;
using Lumbrel.Clans.Services;
using Lumbrel.Devtools;
using Lumbrel.Devtools.Cheats;
using Lumbrel.Devtools.Demos;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Inventory;
using Lumbrel.PlayerData.Messages;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Clans.Screens;

/// <summary>
/// The clan screens played on the demo world from the map's clan button, as the developer scenarios play them: a
/// new player names itself, finds the demo clan, joins, chats and asks for lives; or founds and renames a clan.
/// </summary>
[LongRunning]
public sealed class ClanScreensDemoWorldTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance for each test case and awaits InitializeAsync before running it,
    /// so a test finds this set and has a server of its own. A clan founded or joined in one test
    /// is not there in the next.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(demoWorld: true);

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public void A_new_player_names_itself_joins_the_demo_clan_and_a_demo_player_answers_its_line()
    {
        using var flow = Play("talk");

        var chat = GameFlow.Find<ClanChatTab>()!;
        // Rows without a chat line component, such as help requests, give null here and are
        // dropped by OfType.
        var lines = chat.ActiveChatItems.Values.Select(row => row.GetComponent<ClanChatItem>()?.MessageInfo).OfType<Lumbrel.PlayerData.Messages.VantryMessageInfo>().ToList();
        var mine = lines.FindIndex(line => (line.Message as Lumbrel.PlayerData.Messages.VantryClanChatMessage)?.Text == ClansChatDemo.Line);
        // FindIndex gives -1 when the line is missing. Without this check the next one would then
        // skip nothing and accept a line from before the player's own.
        Assert.True(mine >= 0, "the player's line is shown");
        // The answer has to come after the player's line, which relies on the rows being listed in
        // chat order.
        Assert.Contains(lines.Skip(mine + 1), line => line.senderId != flow.Resolve<ClanManager>().MyUserId);
        Assert.Equal(ClansDemo.PlayerName, Lumbrel.Clans.Screens.ClanPlayer.Name(flow.Resolve<Lumbrel.PlayerData.Storage.DataManager>()));
        Assert.Equal(ClansDemo.DemoClan, flow.Resolve<ClanManager>().GetActiveClanInfo()?.Name);
    }

    // A line whose payload names a clan mate (an older server stored any id) shows who sent it.
    [Fact]
    public void A_chat_line_shows_its_signed_in_sender_whatever_member_its_payload_names()
    {
        using var flow = Play("talk");
        var clans = flow.Resolve<ClanManager>();
        var me = clans.MyUserId;
        var mate = clans.CachedMyClanMembers.First(member => member.UserId != me).UserId!;
        // A time later than the newest message makes the made-up line the latest in the chat.
        var time = flow.Resolve<ClanMessageManager>().MessageBox.GetNewestMessageTime() + 1;
        // The payload claims the mate's id and a name, while the message info built below carries
        // the player's own id as the sender, so the two disagree on purpose.
        var forged = new Lumbrel.PlayerData.Messages.VantryClanChatMessage
        {
            Text = "a line under a mate's name", ChatMessageType = (int)ClanChatMessageTypes.Chat, UserId = mate, Name = "Mate", CustomData = string.Empty,
        };
        // The invariant culture keeps the decimal separator a point whatever the machine's
        // language is.
        var info = new Lumbrel.PlayerData.Messages.VantryMessageInfo(time.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture), Lumbrel.PlayerData.Messages.VantryMessageType.ClanChatMessage,
            forged, me, Lumbrel.PlayerData.Messages.MessageState.New);
        // The message is stored before the signal is fired, so whoever answers the signal finds it
        // in the box.
        flow.Resolve<ClanMessageManager>().MessageBox.AddOrUpdateMessage(info);
        flow.Resolve<Lumbrel.Engine.Signals.SignalBus>().Fire(new ClanMessageArrivedSignal([info]));
        ClanChatItem? row = null;
        // The condition also assigns the row, so the row that ended the wait is the one checked
        // below.
        BackendHarness.Pump(flow.Scenario.Loop, "the line's row", () => (row = GameFlow.Find<ClanChatTab>()!.ActiveChatItems.Values
            .Select(item => item.GetComponent<ClanChatItem>()).FirstOrDefault(item => item?.MessageInfo == info)) != null, 2000);

        Assert.Equal(me, row!.PersonId);
        // The expected name is built from the clan's own record of the sender, in the form players
        // are shown in, and owes nothing to the payload.
        Assert.Equal(Lumbrel.Clans.Screens.ClanPlayer.Shown(clans.GetClanMemberName(me, "?"), flow.Resolve<LocalizationManager>()), row.GetName());
        Assert.NotEqual("Mate", row.GetName());
    }

    // A clan mate's new avatar reaches the avatars; a member record without its common record changes nothing.
    [Fact]
    public void A_clan_mate_s_avatar_is_forwarded_to_the_avatars()
    {
        using var flow = Play("talk");
        var clans = flow.Resolve<ClanManager>();
        var mate = clans.CachedMyClanMembers.First(member => member.UserId != clans.MyUserId).UserId!;
        var updater = GameFlow.Find<ClanMemberAvatarUpdater>()!;
        // The signals below test an updater that is ready, so it is waited for before the first
        // one is fired.
        BackendHarness.Pump(flow.Scenario.Loop, "the avatar forwarding ready", updater.IsReady, 2000);
        var changed = new List<string?>();
        var bus = flow.Resolve<Lumbrel.Engine.Signals.SignalBus>();
        bus.Subscribe<Lumbrel.UI.Avatars.AvatarChangedSignal>(signal => changed.Add(signal.UserId));

        // Neither of these two may be forwarded: the first has no common record, and the second
        // has one but names no member.
        bus.Fire(new ClanMemberDataUpdateSignal(mate, null));
        bus.Fire(new ClanMemberDataUpdateSignal(string.Empty, new Lumbrel.PlayerData.Records.App.VantryCommonData { AvatarId = 5 }));
        Assert.Empty(changed);
        // One more than the cached avatar id is certain to differ from it, so this counts as a
        // change.
        var common = new Lumbrel.PlayerData.Records.App.VantryCommonData { AvatarId = clans.CachedMyClanMemberCommonData[mate].AvatarId + 1 };
        bus.Fire(new ClanMemberDataUpdateSignal(mate, common));
        // The same avatar a second time is no change, so the list checked below holds the mate
        // once and not twice.
        bus.Fire(new ClanMemberDataUpdateSignal(mate, common));

        Assert.Equal([mate], changed);
        // An avatar id this build has no picture for shows the mate's drawn default, not an empty frame.
        bus.Fire(new ClanMemberDataUpdateSignal(mate, new Lumbrel.PlayerData.Records.App.VantryCommonData { AvatarId = 9999 }));
        object? sprite = null;
        flow.Resolve<Lumbrel.Social.Avatars.AvatarManager>().GetAvatarSprite(mate, drawn => sprite = drawn);
        Assert.NotNull(sprite);
    }

    [Fact]
    public void A_clan_member_s_lives_screen_asks_the_clan_on_its_chat_tab()
    {
        using var flow = Play("askclan");

        var popups = flow.Resolve<PopupManager>();
        // The lives screen must have made way: the request for lives is made in the clan's chat
        // instead.
        Assert.Null(popups.GetActivePopup<Lumbrel.Social.Lives.LivesPopup>());
        Assert.IsType<ClanChatTab>(popups.GetActivePopup<ClanPopup>()!.ActiveTab);
    }

    [Fact]
    public void The_demo_players_fill_the_player_s_life_request_and_only_its_collect_button_shows()
    {
        using var flow = Play("help");

        // Single fails on no help row as well as on two, so this also shows that the chat holds
        // one request for lives.
        var row = GameFlow.Find<ClanChatTab>()!.ActiveChatItems.Values.Select(item => item.GetComponent<ClanChatHelpItem>()).Single(item => item != null)!;
        Assert.Equal((ClanHelpManager.RequestGoal, ClanHelpManager.RequestGoal), (row.Current, row.Goal));
        Assert.True(row.IsSelf);
        Assert.False(row.HelpButton!.GameObject.ActiveSelf);
        // Counting the active buttons catches an enabled button and its disabled twin shown
        // together. The help button is already known to be off, so the one left is another of the
        // four.
        Assert.Equal(1, new[] { row.GoButton, row.DisabledGoButton, row.HelpButton, row.DisabledHelpButton }.Count(button => button!.GameObject.ActiveSelf));
        // While the player's request stands in the chat, the button for making another is hidden.
        Assert.False(GameFlow.Find<ClanChatTab>()!.RequestButton!.GameObject.ActiveSelf);
    }

    // The platform keeps what the clan screens report: joining from the enter screen and asking the chat for lives.
    [Fact]
    public void Joining_from_the_enter_screen_and_asking_the_chat_for_lives_unlock_their_platform_achievements()
    {
        using var flow = Play("help");
        var platform = flow.Resolve<Lumbrel.Social.Achievements.IPlatformAchievements>();

        // Asks the platform afresh on each call and pumps the loop until the answer arrives. Null
        // means no answer yet, while an empty list is a valid answer. The wait further down calls
        // this from its own condition, so the loop is pumped from within a pump there.
        List<string?> Unlocked()
        {
            List<Lumbrel.Backend.AchievementService.AchievementProgress>? loaded = null;
            platform.LoadAchievements(list => loaded = list);
            BackendHarness.Pump(flow.Scenario.Loop, "the achievements", () => loaded != null, 4000);
            return loaded!.Where(static a => a.unlocked).Select(static a => Lumbrel.Social.Achievements.SocialPlatformAchievementConstants.NameOf(a.id!)).ToList();
        }

        // Each report reaches the backend in its own time.
        BackendHarness.Pump(flow.Scenario.Loop, "the clan achievements", () => Unlocked() is var unlocked && unlocked.Contains("JOIN_CLUB") && unlocked.Contains("REQUEST_CLUB_HELP"), 600);
        // The control: an achievement that nothing here has earned stays locked, so the list is
        // not simply reporting everything as unlocked.
        Assert.DoesNotContain("TOURNAMENT_FIRST", Unlocked());
    }

    [Fact]
    public void A_finished_event_reaches_the_clan_and_a_clan_mate_s_gift_is_collected_once()
    {
        using var flow = Play("gift", shipped: true);
        var loop = flow.Scenario.Loop;
        var chat = GameFlow.Find<ClanChatTab>()!;
        // First and not Single, because the chat may hold more than one gift; the rest of the test
        // follows this one.
        var gift = chat.ActiveChatItems.Values.Select(row => row.GetComponent<ClanChatRewardableActionItem>()).First(row => row != null)!;
        var reward = gift.Reward!;
        Assert.StartsWith("Clan-RewardableAction-Event-", gift.Pack!.Name);
        var inventory = flow.Resolve<InventoryManager>();
        // Read before the tap, as the payout is checked as a difference from this value.
        var before = inventory.GetValue((int)reward.Type, reward.SubType);

        gift.CollectButton!.OnClick.Invoke();
        // The second tap comes before the loop has run again, while the first is still under way.
        // It must not pay the gift a second time.
        gift.CollectButton.OnClick.Invoke();
        BackendHarness.Pump(loop, "the gift flown and submitted", () => inventory.GetValue((int)reward.Type, reward.SubType) != before, 20000);
        // The wait above ends at the first change of the inventory. These further frames give a
        // second payout time to show before the exact amount is checked.
        flow.Scenario.Frames(120);

        Assert.Equal(before + reward.Value, inventory.GetValue((int)reward.Type, reward.SubType));
        Assert.True(gift.ClaimedArea!.ActiveSelf);
        var timeline = flow.Resolve<ClanChatManager>();
        // With its cursors reset, the timeline is read again from the start, as for a chat that is
        // opened anew.
        timeline.ResetCursors();
        var reopened = timeline.GetChatContentsBefore(100);
        // The collected gift has left the timeline, and the next line finds a reward entry under
        // the player's own id in it.
        Assert.DoesNotContain(reopened, entry => entry.VantryMessageInfo?.MessageId == gift.MessageInfo!.MessageId);
        Assert.Contains(reopened, entry => entry.IsRewardMessage && entry.VantryId == flow.Resolve<ClanManager>().MyUserId);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Founding_charges_700_coins_once_for_the_cleaned_name_and_a_rename_costs_50_more()
    {
        using var flow = Play("create");
        var loop = flow.Scenario.Loop;
        var popups = flow.Resolve<PopupManager>();
        var clans = flow.Resolve<ClanManager>();
        // Reads the inventory anew on each call, so a charge shows up without holding on to an old
        // value.
        int Coins() => flow.Resolve<InventoryManager>().GetValue((int)ExchangeType.Score, (int)ScoreType.Coin);
        var before = Coins();

        GameFlow.Find<ClanCreateTab>()!.CreateButton!.OnClick.Invoke();
        // The pattern waits for the edit button as well as the tab, because the steps below press
        // that button.
        BackendHarness.Pump(loop, "the new clan's screen with the owner's edit button", () => popups.GetActivePopup<ClanPopup>() is { ActiveTab: ClanMyClubTab { EditButton.GameObject.ActiveSelf: true } }, 20000);

        Assert.Equal(before - ClanConstants.CreateGold, Coins());
        Assert.Equal(ClansDemo.FoundedClan, clans.GetActiveClanInfo()?.Name);
        Assert.True(clans.IsOwnerOfActiveClan());

        GameFlow.Find<ClanMyClubTab>()!.EditButton!.OnClick.Invoke();
        // The popup can be active before its fields are filled, so the wait is for the clan's name
        // in the field. Text typed earlier could be overwritten.
        BackendHarness.Pump(loop, "the edit popup", () => popups.GetActivePopup<ClanEditPopup>()?.NameInputField?.Text == ClansDemo.FoundedClan);
        var edit = popups.GetActivePopup<ClanEditPopup>()!;
        edit.DescriptionInputField!.Text = "Only the description changes.";
        edit.UpdateButton!.OnClick.Invoke();
        BackendHarness.Pump(loop, "the free edit", () => popups.GetActivePopup<ClanEditPopup>() == null, 20000);
        // The name was left as it was, so the balance is still short of the founding price and
        // nothing more.
        Assert.Equal(before - ClanConstants.CreateGold, Coins());

        GameFlow.Find<ClanMyClubTab>()!.EditButton!.OnClick.Invoke();
        BackendHarness.Pump(loop, "the edit popup again", () => popups.GetActivePopup<ClanEditPopup>()?.NameInputField?.Text == ClansDemo.FoundedClan);
        // The popup edited before has been closed, so the one now open is fetched again.
        edit = popups.GetActivePopup<ClanEditPopup>()!;
        // The bell character and the trailing space must both go, which is why the wait below
        // looks for the plain "Tea Club".
        edit.NameInputField!.Text = "Tea Club\u0007 ";
        // Changing the name is enough to bring up the paid button; the loop is not pumped in
        // between.
        Assert.True(edit.PaidUpdateButton!.GameObject.ActiveSelf);
        edit.PaidUpdateButton.OnClick.Invoke();
        BackendHarness.Pump(loop, "the rename", () => clans.GetActiveClanInfo()?.Name == "Tea Club" && popups.GetActivePopup<ClanEditPopup>() == null, 20000);

        // The two prices add up: 700 for founding and 50 for the rename, 750 in all, with the edit
        // between them free.
        Assert.Equal(before - ClanConstants.CreateGold - ClanConstants.EditGold, Coins());
        // The rename must not put back the description that the free edit replaced.
        Assert.Equal("Only the description changes.", clans.GetActiveClanInfo()?.Description);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_emblem_editor_hands_back_only_a_finished_pick_and_the_founded_clan_carries_it()
    {
        using var flow = Play("emblem");
        var loop = flow.Scenario.Loop;
        var popups = flow.Resolve<PopupManager>();
        var tab = GameFlow.Find<ClanCreateTab>()!;
        // The scenario leaves the editor open with its picks made but not yet handed back.
        var editor = popups.GetActivePopup<ClanEmblemEditPopup>()!;
        var picked = ClanEmblemData.Create(ClansDemo.EmblemPick(ClanEmblemData.Part.Background), ClansDemo.EmblemPick(ClanEmblemData.Part.Frame), ClansDemo.EmblemPick(ClanEmblemData.Part.Icon));
        // Serialized now, so that later changes to the emblem cannot alter the value compared
        // against.
        var before = tab.ClanEmblem!.Emblem.Serialize();

        // Every row holds its layer's pictures with the picked one alone switched on; the form is untouched so far.
        Assert.Equal([12, 9, 12], editor.Scrollers.Select(row => row.Items.Count));
        Assert.All(editor.Scrollers, row => Assert.Equal([ClansDemo.EmblemPick(row.Part)], row.Items.Where(item => item.Toggle!.IsOn).Select(item => item.Id)));
        Assert.Equal(picked.Serialize(), editor.ClanEmblem!.Emblem.Serialize());
        // The editor shows the new picks while the form still has its old emblem: nothing reaches
        // the form until the editor is finished.
        Assert.Equal(before, tab.ClanEmblem.Emblem.Serialize());

        editor.FinishButton!.OnClick.Invoke();
        BackendHarness.Pump(loop, "the editor closed", () => popups.GetActivePopup<ClanEmblemEditPopup>() == null);
        Assert.Equal(picked.Serialize(), tab.ClanEmblem.Emblem.Serialize());

        // Reopened, it starts from the form's emblem; closing it after a change hands back nothing.
        tab.EditEmblemButton!.OnClick.Invoke();
        // An active popup may still have empty rows, so the pattern also asks for more than one
        // picture in the first row before a picture is looked up.
        BackendHarness.Pump(loop, "the editor again", () => popups.GetActivePopup<ClanEmblemEditPopup>() is { Scrollers: [{ Items.Count: > 1 }, ..] });
        editor = popups.GetActivePopup<ClanEmblemEditPopup>()!;
        var icons = editor.Scrollers.Single(row => row.Part == ClanEmblemData.Part.Icon);
        // Picture ids count from 1 and the list from 0, so the pick with id n stands at index n -
        // 1.
        Assert.True(icons.Items[ClansDemo.EmblemPick(ClanEmblemData.Part.Icon) - 1].Toggle!.IsOn);
        // Index 6 is the picture with id 7. It is switched on here, but the editor is then closed
        // without finishing.
        icons.Items[6].Toggle!.IsOn = true;
        editor.CloseButton!.OnClick.Invoke();
        BackendHarness.Pump(loop, "the editor closed unfinished", () => popups.GetActivePopup<ClanEmblemEditPopup>() == null);
        Assert.Equal(picked.Serialize(), tab.ClanEmblem.Emblem.Serialize());

        // Only the icon changed: the form gets all three layers back.
        tab.EditEmblemButton.OnClick.Invoke();
        BackendHarness.Pump(loop, "the editor a third time", () => popups.GetActivePopup<ClanEmblemEditPopup>() is { Scrollers: [{ Items.Count: > 1 }, ..] });
        editor = popups.GetActivePopup<ClanEmblemEditPopup>()!;
        editor.Scrollers.Single(row => row.Part == ClanEmblemData.Part.Icon).Items[6].Toggle!.IsOn = true;
        editor.Finish();
        // The background and frame are still those of the first pick, and the icon is id 7, the
        // one at index 6 switched on above.
        var final = ClanEmblemData.Create(ClansDemo.EmblemPick(ClanEmblemData.Part.Background), ClansDemo.EmblemPick(ClanEmblemData.Part.Frame), 7);
        Assert.Equal(final.Serialize(), tab.ClanEmblem.Emblem.Serialize());

        tab.CreateButton!.OnClick.Invoke();
        var clans = flow.Resolve<ClanManager>();
        BackendHarness.Pump(loop, "the clan founded", () => clans.HasClan(), 20000);
        // Read back from the active clan's info and not from the form, so the emblem has to have
        // been part of the founding.
        Assert.Equal(final.Serialize(), clans.GetActiveClanInfo()!.GetEmblem<ClanEmblemData>().Serialize());
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Reporting_a_line_while_the_server_takes_no_reports_sends_support_a_ticket_about_it_and_mutes_the_sender()
    {
        using var flow = Play("report");
        var loop = flow.Scenario.Loop;
        var popups = flow.Resolve<PopupManager>();
        var zendesk = flow.Resolve<Lumbrel.Social.Support.ZendeskManager>();
        var blocks = flow.Resolve<UserBlockManager>();
        // The line whose context menu the scenario opened; the report is about this one.
        var line = GameFlow.Find<ClanChatTab>()!.ChatContextItem!.Item!;
        var sender = line.MessageInfo!.senderId;
        var text = ((Lumbrel.PlayerData.Messages.VantryClanChatMessage)line.MessageInfo.Message!).Text;
        // This is what sends the report to support: with chat reports turned off on the server,
        // the form opened is a support ticket.
        Assert.False(flow.Resolve<ClanReportManager>().IsClanChatsReportingEnabled);
        // Without this check a sender who was muted from the start would end the wait below at
        // once.
        Assert.False(blocks.IsBlocked(sender));

        var form = popups.GetActivePopup<Lumbrel.Social.Support.SupportTicketPopup>()!;
        form.MessageInput!.Text = "This line is not kind.";
        form.SendButton!.OnClick.Invoke();
        // Muting the sender marks the end of the report, so the ticket is looked up on the server
        // after this wait.
        BackendHarness.Pump(loop, "the sender muted", () => blocks.IsBlocked(sender), 20000);

        // Single also fails on two tickets, so one press of the send button must make one report.
        var ticket = Assert.Single(harness.Server.SupportTickets());
        var report = ticket!["fields"]![Lumbrel.Social.Support.ZendeskTicketKeys.REPORT.ToString(System.Globalization.CultureInfo.InvariantCulture)]!.GetValue<string>();
        // The report is one text of six labelled lines in a fixed order. Support reads it as it
        // stands, so a changed label or order fails here.
        Assert.Equal(string.Join("\n", "Clan Id: " + flow.Resolve<ClanManager>().ActiveClanID, "Clan Name: " + ClansDemo.DemoClan, "User Id: " + sender,
            "User Name: " + line.GetName(), "Message Id: " + line.MessageInfo.MessageId, "Message Text: " + text), report);
        // The report field is cleared after sending, so the next ticket the player writes does not
        // carry this report along.
        Assert.False(zendesk.IsCustomFieldSet(Lumbrel.Social.Support.ZendeskTicketKeys.REPORT));
        // The line of a sender who is now muted is hidden from the chat.
        Assert.False(line.IsShown);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Peeking_at_the_demo_clan_lists_its_members_without_help_points_or_actions()
    {
        using var flow = Play("peek");

        var list = flow.Resolve<PopupManager>().GetActivePopup<ClanPeakPopup>()!.ClanMyClubTabMembers!;
        // The demo clan has six members, and the rows are counted first because the checks on all
        // rows would pass on an empty list.
        Assert.Equal(6, list.Rows.Count);
        Assert.All(list.Rows, row => Assert.False(row.HelpPointGroup!.ActiveSelf));
        Assert.All(list.Rows, row => Assert.False(row.EditButton!.Enabled));
        Assert.Equal(ClanMemberType.Owner, list.Rows[0].Member!.Type);
        // Looking at a clan must not make the player a member of it.
        Assert.False(flow.Resolve<ClanManager>().HasClan());
    }

    [Fact]
    public void A_failed_clan_request_ends_in_one_popup_and_closing_it_closes_the_clan_screens()
    {
        using var flow = Play("search");
        var loop = flow.Scenario.Loop;
        var popups = flow.Resolve<PopupManager>();
        // The errors are handed straight to the handler, so no request has to be made to fail on
        // the server.
        var handler = flow.Resolve<ClanErrorHandler>();

        handler.Handle(ClanApiResponses.Refusal(403, "clan-is-full", "clan-is-full"));
        BackendHarness.Pump(loop, "the error popup", () => popups.GetActivePopup<ConfirmationPopup>() != null);
        // Escape is one way of closing the popup, and closing it has to take the clan screens
        // underneath with it.
        popups.GetActivePopup<ConfirmationPopup>()!.OnEscapePressed();
        BackendHarness.Pump(loop, "the clan screens closed", () => popups.GetActivePopup<ClanEnterPopup>() == null && popups.GetActivePopup<ConfirmationPopup>() == null);

        // The kind of error chooses the popup: a 401 to a player who is online says that clans are
        // not available, while the network error code below says that there is no connection.
        handler.Handle(new ApiException(401, "unauthorized"));
        BackendHarness.Pump(loop, "the not-available popup of an online player", () => popups.GetActivePopup<ClanNotAvailablePopup>() != null);
        handler.Handle(new ApiException(ApiException.NetworkErrorCode, "no-connection"));
        BackendHarness.Pump(loop, "the no-connection popup", () => popups.GetActivePopup<NoConnectionPopup>() != null);
    }

    [Fact]
    public void A_player_without_a_clan_at_a_chosen_level_is_offered_a_clan_it_can_join()
    {
        using var flow = Play("recommendation");

        var offer = flow.Resolve<PopupManager>().GetActivePopup<ClanRecommendationPopup>()!;
        Assert.Equal(ClansDemo.DemoClan, offer.Clan!.Name);
        Assert.True(offer.JoinButton!.GameObject.ActiveSelf);
        // The level has to fall on a step of 30: 60 is twice 30 and counts, while 61 is one past
        // it and does not.
        Assert.Equal(new[] { true, true, false }, new[] { 30, 60, 61 }.Select(level => ClanButton.IsRecommendationLevel(level, 30)));
        // Ten steps up still counts, so the offer does not stop after the first few.
        Assert.True(ClanButton.IsRecommendationLevel(300, 30));
    }

    [Fact]
    public void The_join_reminder_is_held_while_away_cancelled_on_return_and_not_repeated_in_its_cooldown()
    {
        using var flow = Play("button");
        var setter = GameFlow.Find<ClanJoinNotificationSetter>()!;
        var notifications = flow.Resolve<Lumbrel.Telemetry.Notifications.NotificationManager>();
        // Looks for the reminder by its id, so other scheduled notifications do not disturb the
        // checks.
        bool Scheduled() => notifications.ScheduledNotifications.Any(scheduled => scheduled.Id == NotificationDataClanJoinReminder.NotificationId);
        BackendHarness.Pump(flow.Scenario.Loop, "the setter ready", setter.IsReady);
        notifications.NotificationEnabled = true;

        // Stands for the player leaving: the reminder is scheduled and its cooldown begins at
        // once.
        setter.SetNotification();
        Assert.True(Scheduled());
        Assert.True(setter.HasPendingNotification() && setter.IsInCooldown());

        // Stands for the player coming back before the reminder was shown. It is cancelled, and
        // its cooldown is taken back too, so the next leave can schedule it again.
        setter.ResetNotification();
        Assert.False(Scheduled());
        Assert.False(setter.IsInCooldown());

        setter.SetNotification();
        // Moves the reminder's time one second into the past, as if it had been shown while the
        // player was away. The reset that follows must then keep the cooldown.
        Lumbrel.Engine.Preferences.Preferences.SetInt(ClanJoinNotificationSetter.TimeKeyShown, (int)Timestamp.GetServerTimeInSeconds() - 1);
        setter.ResetNotification();
        Assert.True(setter.IsInCooldown());
        // Still in the cooldown, so this leave schedules nothing.
        setter.SetNotification();
        Assert.False(Scheduled());
    }

    /// <summary>
    /// Several sights end on the same popup, so its name alone does not tell them apart. Their own
    /// steps are checked in Play, which fails the test when the scenario reports a failure.
    /// </summary>
    [Theory]
    [InlineData("offer", nameof(ClanJoinPopup))]
    [InlineData("name", "MandatoryNameEnterPopup")]
    [InlineData("found", nameof(ClanPopup))]
    [InlineData("edit", nameof(ClanEditPopup))]
    [InlineData("chat", nameof(ClanPopup))]
    [InlineData("myclub", nameof(ClanPopup))]
    [InlineData("contribution", nameof(ClanContributionPopup))]
    [InlineData("race", nameof(ClanPopup))]
    [InlineData("league", nameof(ClanPopup))]
    [InlineData("leaguerewards", nameof(ClanLeagueRewardInfoPopup))]
    [InlineData("racereward", nameof(ClanRaceRewardPopup))]
    [InlineData("leaguechange", nameof(ClanRaceLeagueUpDownPopup))]
    [InlineData("kicked", nameof(ConfirmationPopup))]
    public void Every_clan_sight_plays_to_its_screen_without_faults(string sight, string popup)
    {
        // The race result's sights play the development build's league reward cheat, which a Release build leaves out.
        if (!CheatManager.IsDevelopmentBuild && sight is "racereward" or "leaguechange")
            return;
        using var flow = Play(sight);

        // Without an open popup the name is null, and the comparison fails with the expected name
        // instead of a null reference.
        Assert.Equal(popup, flow.Resolve<PopupManager>().CurrentPopup?.Data.Name);
        flow.Scenario.AssertNoFaults();
    }

    /// <param name="shipped">On the shipped bundles (the clan gifts' packs and texts), not the test content.</param>
    private GameFlow Play(string sight, bool shipped = false)
    {
        // The harness's config replaces the game's own before the start, because the game has to
        // find this test's server from its first request on.
        var config = harness.Config();
        var flow = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config);
        if (shipped)
            flow.CopyShipped(Path.Combine("StreamingAssets", "packaged")).CopyShipped(Path.Combine("Resources", "OfflineStart"));
        // The prefix picks the clan demo and the part after it is handed on as the argument, so
        // "talk" is played as "clans:talk".
        var (demo, argument) = DemoScenarios.Parse("clans:" + sight);
        var runner = DemoScenarioRunner.Start(flow.Scenario.Loop, demo, argument);
        BackendHarness.Pump(flow.Scenario.Loop, "the scenario's last step", () => runner.IsFinished, 400000);
        var popups = flow.Resolve<PopupManager>();
        // A scenario can end by failing, so its result is checked after the wait. The message
        // lists the open and queued popups, which shows what was on the screen when a step got
        // stuck.
        Assert.True(runner.Failure == null, runner.Failure + "; popups: " + string.Join(", ", popups.ActivePopups.Select(popup => popup.Data.Name))
            + "; queued: " + string.Join(", ", popups.QueuedPopups.Select(popup => popup.Name)));
        // The caller owns the running game from here and has to dispose it.
        return flow;
    }
}
