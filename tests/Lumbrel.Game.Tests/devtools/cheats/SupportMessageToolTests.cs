/*
 * Runs a staff device and a player device against one backend to follow a support newspaper from
 * the tool to the mailbox. The player's forged newspaper is refused first, then the staff device
 * tries batches that must not go out, and finally sends one with a good and a missing id. The
 * player's inbox is then checked by hand for the result. Work on a device goes through its Use,
 * Tap and Pump calls, and the two data folders keep the devices' saved state apart.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Devtools;
using Lumbrel.Devtools.Cheats.Items;
using Lumbrel.Devtools.Cheats.Items.People;
using Lumbrel.Devtools.Cheats.Menu;
using Lumbrel.Devtools.Demos;
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.PlayerData;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Inbox;
using Lumbrel.Social.Support;
using Lumbrel.Story.News;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Devtools.Cheats;

/// <summary>
/// The staff's support tool, opened from the cheat menu: its checks hold back a wrong batch, a batch reaches a
/// player's mailbox as a support newspaper with its rewards and names the ids that failed, and the backend refuses
/// a newspaper from a player who is not staff.
/// </summary>
public sealed class SupportMessageToolTests : IAsyncLifetime
{
    /// <summary>
    /// An id in the form of a player number that no player here has, so it passes the tool's own
    /// check and fails in the sending.
    /// </summary>
    private const string MissingPlayer = "999999";
    private readonly string staffFolder = Folder("staff");
    private readonly string playerFolder = Folder("player");
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body runs.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(staffUsers: ["1"]);

    /// <summary>
    /// The backend goes down before the folders are deleted. A folder may be absent when the test
    /// failed before its device started, hence the existence check.
    /// </summary>
    public async Task DisposeAsync()
    {
        await harness.DisposeAsync();
        foreach (var folder in new[] { staffFolder, playerFolder })
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Staff_send_a_support_newspaper_that_reaches_the_player_and_a_player_cannot_send_one()
    {
        using var staff = PlayerDevice.Start(harness, staffFolder);
        var staffId = staff.Client.appuid;
        Assert.Equal(UserType.Staff, staff.Use(() => staff.Resolve<UserManager>().GetUserType()));
        // Names the staff id as a support sender, which the player's game needs to take the
        // newspaper as support mail.
        harness.Server.SetAppSetting(SupportSenders.SettingKey, "support," + staffId);
        using var player = PlayerDevice.Start(harness, playerFolder);
        // The tool takes the player number, which is the part of the id before the first dot.
        var playerNumber = player.Client.appuid.Split('.')[0];
        foreach (var device in new[] { staff, player })
            device.Use(() => device.Flow.PlayToMap().PassOpeningCutscene());

        // The backend takes newspapers from staff only.
        ApiException? refused = null;
        // The message is sent through the ordinary manager, bypassing the tool, so the refusal
        // must come from the backend. The error arrives in a callback, so the device is pumped
        // until it is set.
        player.Use(() =>
        {
            var forged = new VantryNewspaperMessage(new VantryNewspaperData { NewspaperLayout = (int)NewspaperLayout.Support, Rewards = [new ExchangeData(ExchangeType.Score, 1, 100000)] });
            player.Resolve<MessageManager>().Send(forged, staffId, VantryMessageType.NewspaperMessage, _ => { }, error => refused = error);
            return true;
        });
        player.Pump("the forged newspaper refused", () => refused != null);
        Assert.Equal(403, refused!.ErrorCode);

        var tool = OpenTool(staff);
        var sent = 0;
        // Counts completed sends on the staff device; it must stay at 0 through the wrong batches
        // and reach 1 for the last one.
        staff.Resolve<MessageManager>().MessageSent += (_, _, _) => sent++;
        var confirmations = staff.Resolve<PopupManager>();

        // Without a reward row, or with an id that is no player number, nothing goes out.
        foreach (var (rows, ids) in new[] { (0, playerNumber), (3, "abc," + playerNumber) })
        {
            // Each pass breaks one rule: the first has a valid id but no rows, the second has
            // three rows but "abc" among its ids. The valid number next to "abc" shows that one
            // bad id holds back the whole batch.
            staff.Use(() =>
            {
                tool.AplyPreset(rows == 0 ? [] : SupportMessagePopup.Preset3.Take(rows).ToList());
                tool.PlayerId!.Text = ids;
                return true;
            });
            staff.Tap(tool.SendButton!);
            // Some frames pass so that a send set off by mistake would have time to show in the
            // count.
            staff.Flow.Scenario.Frames(30);
            Assert.Equal(0, sent);
            Assert.True(tool.SendButton!.Interactable);
        }

        // The third preset fills five rows; the add button stops at six, and a removed row goes.
        staff.Tap(tool.PresetButton3!);
        Assert.Equal(5, tool.Rows.Count);
        staff.Tap(tool.AddButton!);
        staff.Tap(tool.AddButton!);
        Assert.Equal(6, tool.Rows.Count);
        // Index 5 is the added sixth row. Taking it out leaves the preset's five, which the reward
        // comparison at the end relies on.
        staff.Tap(tool.Rows[5].CancelButton!);
        Assert.Equal(5, tool.Rows.Count);

        // White space is taken out of the ids; one send each, and the one that failed is named.
        staff.Use(() =>
        {
            tool.PlayerId!.Text = " " + playerNumber + " , " + MissingPlayer + " ";
            return true;
        });
        staff.Tap(tool.SendButton!);
        // For a player number 7, the text " 7 , 999999 " becomes "7,999999" in the field itself.
        Assert.Equal(playerNumber + "," + MissingPlayer, tool.PlayerId!.Text);
        ConfirmationPopup? batch = null;
        staff.Pump("the batch's result", () => (batch = confirmations.GetActivePopup<ConfirmationPopup>()) != null);
        // Two ids were tried but one send is counted, so the missing player does not stop the
        // other from being served.
        Assert.Equal(1, sent);
        Assert.Equal("Support Message Batch", batch!.TitleLabel!.TextKey);
        Assert.Equal("Failed for: " + MissingPlayer, batch.InformationLabel!.TextKey);
        Assert.True(tool.SendButton!.Interactable);

        // The player's game takes it from a support sender into the mailbox, with every reward.
        var inbox = player.Resolve<MessageManager>();
        var newspapers = player.Resolve<NewspaperManager>();
        // A sync already under way is left to finish, so that the check asked for next starts from
        // an idle inbox.
        player.Pump("the inbox idle", () => !inbox.IsSyncing);
        player.Use(() =>
        {
            inbox.CheckMessages();
            return true;
        });
        player.Pump("the support newspaper in the mailbox", () => newspapers.MailboxNewspapers.Any(paper => paper.Layout == NewspaperLayout.Support));
        // Single also fails on a second support newspaper, so a duplicate delivery would be
        // caught.
        var rewards = newspapers.MailboxNewspapers.Single(paper => paper.Layout == NewspaperLayout.Support).Rewards;
        Assert.Equal(SupportMessagePopup.Preset3.Select(Describe), rewards.Select(Describe));
        staff.Flow.Scenario.AssertNoFaults();
        player.Flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Clears the screen, opens the cheat menu, picks the support cheat and applies it, then
    /// returns the tool once the menu has closed. The frames in between let the popups settle
    /// before the next tap.
    /// </summary>
    private static SupportMessagePopup OpenTool(PlayerDevice staff)
    {
        var popups = staff.Resolve<PopupManager>();
        staff.Use(() =>
        {
            popups.ClearQueue();
            // The list is copied first because hiding a popup may change the active ones during
            // the loop.
            foreach (var open in popups.ActivePopups.ToArray())
                popups.Hide(open);
            return true;
        });
        staff.Flow.Scenario.Frames(30);
        staff.Use(() => popups.Show(new PopupData(nameof(CheatPopup))));
        // The menu counts as ready once its view holds a cheat, since the apply button is used
        // through that view.
        staff.Pump("the cheat menu", () => popups.GetActivePopup<CheatPopup>() is { CheatView.Cheat: not null });
        staff.Flow.Scenario.Frames(40);
        var menu = popups.GetActivePopup<CheatPopup>()!;
        staff.Use(() =>
        {
            menu.ShownButtons.First(button => button.Cheat is CheatSupport).OnCheatSelected();
            return true;
        });
        staff.Flow.Scenario.Frames(2);
        staff.Tap(menu.CheatView!.ApplyButton!);
        SupportMessagePopup? tool = null;
        staff.Pump("the support message tool", () => (tool = popups.GetActivePopup<SupportMessagePopup>()) != null && popups.GetActivePopup<CheatPopup>() == null);
        staff.Flow.Scenario.Frames(40);
        return tool!;
    }

    /// <summary>
    /// Turns a reward into text so that sent and received rewards compare by type, subtype and
    /// value instead of by reference.
    /// </summary>
    private static string Describe(ExchangeData reward) => reward.Type + "/" + reward.SubType + "/" + reward.Value;

    /// <summary>
    /// The new GUID gives each run its own folder, so no saved state carries over from another run.
    /// </summary>
    private static string Folder(string name) => Path.Combine(Path.GetTempPath(), "lumbrel-support-tool-" + name + "-" + Guid.NewGuid().ToString("N"));
}
