/*
 * Runs whole games against a local backend to check two guards: one running game per player, and
 * the list of blocked players. Each test starts one or more PlayerDevice instances on the shared
 * BackendHarness and pumps frames until a condition holds, since backend answers arrive only while
 * frames run. The folder and the identifier decide what two devices share: the same folder stands
 * for a restart with the local files kept, and the same identifier in another folder stands for a
 * second device of the same player. Folder records the path of each folder for DisposeAsync, and
 * SlotList and Fetch wrap the waits that reading the backend slot and the inbox need.
 */
using Lumbrel.Backend.MessageService;
using Lumbrel.Clans;
using Lumbrel.Clans.Services;
using Lumbrel.Framework.Guards;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Inbox;

namespace Lumbrel.Game.Tests.PlayerData.Users;

/// <summary>One running game per player, and the players it blocked, on two devices of one player against one local backend.</summary>
public sealed class SessionGuardTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by Folder and emptied from the disk in DisposeAsync. The tests dispose their devices
    /// through using declarations, so the folders are no longer in use by then.
    /// </summary>
    private readonly List<string> folders = new();
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test method runs.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync()
    {
        await harness.DisposeAsync();
        // Folder only makes up a path, so a folder may never have been created, and
        // Directory.Delete throws on a missing one.
        foreach (var folder in folders.Where(Directory.Exists))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_second_game_of_the_player_stops_saving_in_the_first_within_the_check_period_and_shows_the_popup()
    {
        using var first = PlayerDevice.Start(harness, Folder());
        var firstSession = first.Resolve<SessionManager>();
        // The wait asks for a session id too, because the ids of both games are compared further
        // down.
        first.Pump("the first game's session", () => firstSession.IsReady() && firstSession.SessionId.Length > 0);

        // Back from the background, cloud saving waits for the slot to confirm the session.
        var firstData = first.Data;
        // Resuming puts the session check lock on cloud saving at once, which is why the lock is
        // asserted before another frame runs. Only the pump afterwards gives the backend time to
        // confirm the session and lift it.
        first.Loop.SetPaused(true);
        first.Loop.SetPaused(false);
        Assert.True(firstData.ForceDisableCloudSync.Contains(SessionManager.SessionCheckLock));
        first.Pump("the session confirmed", () => !firstData.IsCloudSaveBlocked);

        // The first device's identifier makes this the same player, and the separate folder keeps
        // the two games from sharing local files.
        using var second = PlayerDevice.Start(harness, Folder(), first.Identifier);
        var secondSession = second.Resolve<SessionManager>();
        second.Pump("the second game's session", () => secondSession.SessionId.Length > 0);
        Assert.NotEqual(firstSession.SessionId, secondSession.SessionId);

        // One check period of game time, and frames enough for the backend's answer on a loaded machine.
        first.Pump("the popup in the first game", () => GameFlow.Find<MultipleSessionPopup>() != null, (int)(SessionManager.CheckPeriod * 60) + 1500);
        var data = first.Data;
        Assert.True(data.IsLocalSaveBlocked && data.IsCloudSaveBlocked);
        // The refused save must not lose the change: the common keyword stays in ChangedKeywords,
        // still marked as unsaved.
        first.Progress(level: 12, coins: 0);
        Assert.False(first.CloudSave());
        Assert.Contains(Lumbrel.PlayerData.Records.VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, data.ChangedKeywords);
        // The same pause and resume as before, but now the other game holds the session, so the
        // lock must still be there after 120 frames instead of being lifted.
        first.Loop.SetPaused(true);
        first.Loop.SetPaused(false);
        first.Flow.Scenario.Frames(120);
        Assert.True(data.ForceDisableCloudSync.Contains(SessionManager.SessionCheckLock));

        // The newer game is the one that goes on: it saves, shows no popup and has sent no
        // multiple session error.
        second.Progress(level: 9, coins: 0);
        Assert.True(second.CloudSave());
        Assert.Null(second.Use(() => GameFlow.Find<MultipleSessionPopup>()));
        Assert.False(secondSession.IsMultipleSessionErrorSent);
    }

    [Fact]
    public void A_session_message_stops_the_game_only_when_the_backend_itself_sent_it()
    {
        using var device = PlayerDevice.Start(harness, Folder());
        var inbox = device.Resolve<MessageManager>();

        // Any player may write to an inbox; such a message is not believed.
        device.Use(() =>
        {
            // Handed straight to the message handler, without the backend, with a player's app
            // user id as the sender.
            inbox.OnMessagesLoaded([new Message { mid = "1.000", type = MessageManager.SessionType, from = "77." + device.Client.config.AppId }]);
            return true;
        });
        // Frames for a popup to turn up in; without them its absence would prove nothing.
        device.Flow.Scenario.Frames(2);
        Assert.Null(GameFlow.Find<MultipleSessionPopup>());

        harness.Server.SendSystemMessage(device.Client.appuid, MessageManager.SessionType, null, 600);
        device.Pump("the inbox ready and idle", () => inbox.IsReady() && !inbox.IsSyncing);
        // Fetch cannot be used here: it waits for IsSyncing to end, and after a session message
        // from the backend IsSyncing stays true.
        device.Use(() =>
        {
            inbox.CheckMessages();
            return true;
        });
        device.Pump("the popup", () => GameFlow.Find<MultipleSessionPopup>() != null);

        // The backend's session message ends fetching for the rest of the run: a later message is not fetched.
        var held = inbox.Messages.Count;
        harness.Server.SendSystemMessage(device.Client.appuid, "InboxMessage", "{}", 600);
        device.Use(() =>
        {
            inbox.CheckMessages();
            return true;
        });
        device.Flow.Scenario.Frames(120);
        // IsSyncing still being true after 120 frames is how the end of fetching shows, and the
        // unchanged count proves that the later message stayed out.
        Assert.True(inbox.IsSyncing);
        Assert.Equal(held, inbox.Messages.Count);
    }

    [Fact]
    public void Blocked_players_messages_are_not_shown_and_the_list_survives_a_restart_and_reaches_the_players_other_device()
    {
        // Kept in a variable because the restart further down must open the same local files.
        var folder = Folder();
        var identifier = string.Empty;
        var appId = harness.Config().AppId;
        var pest = harness.SignIn("pest-" + Guid.NewGuid().ToString("N"));
        var friend = harness.SignIn("friend-" + Guid.NewGuid().ToString("N"));
        using (var device = PlayerDevice.Start(harness, folder))
        {
            identifier = device.Identifier;
            var appUserId = device.Client.appuid;
            var blocks = device.Resolve<UserBlockManager>();
            blocks.BlockUser(pest.appuid);
            // A block can be asked for by the app user id text or by its number as an int; both
            // must give the same answer.
            Assert.True(blocks.IsBlocked(pest.appuid) && blocks.IsBlocked((int)pest.GetLongAppUserId()));

            foreach (var sender in new[] { pest, friend })
            {
                harness.Scenario.Frames(1);
                harness.Call<MIDResponse>((ok, fail) => sender.MessagesApi.CreateUserMessageAsync(appId, appUserId,
                    new MessageRequest { type = "InboxMessage", exp = 600, message = "{}" }, ok, fail), "a message to the player");
            }
            var inbox = device.Resolve<MessageManager>();
            // The friend's message proves that the fetch worked, so the missing one of the blocked
            // player is the filter's doing and not a failed delivery.
            Fetch(device, inbox);
            Assert.Equal([friend.appuid], inbox.Messages.Select(message => message.senderId));

            // Blocking a player whose message is held hides it too.
            blocks.BlockUser(friend.appuid);
            Assert.Empty(inbox.Messages);
            // Leaves one blocked id, so the slot, the restarted game and the other device can all
            // be checked against the same list.
            blocks.UnblockUser(friend.appuid);
            // Every write answered first: the slot can read the first write's list while the later ones are on their way.
            device.Pump("the list written to the backend", () => !blocks.IsWritingList && SlotList(device).SequenceEqual([(int)pest.GetLongAppUserId()]), 600);
        }

        // Asserted without pumping for the backend slot, so the list must be there when the start
        // returns.
        using var again = PlayerDevice.Start(harness, folder);
        var kept = again.Resolve<UserBlockManager>();
        Assert.True(kept.IsBlocked(pest.appuid));
        Assert.False(kept.IsBlocked(friend.appuid));

        // This folder is new and holds no local list, so the blocked player can become known here
        // only through the backend slot.
        using var other = PlayerDevice.Start(harness, Folder(), identifier);
        var merged = other.Resolve<UserBlockManager>();
        other.Pump("the list read from the backend", () => merged.IsBlocked(pest.appuid), 600);
        Assert.False(merged.IsBlocked(friend.appuid));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_list_the_slot_missed_is_written_at_the_next_start(bool slotMissing)
    {
        var folder = Folder();
        var pest = harness.SignIn("pest-" + Guid.NewGuid().ToString("N"));
        var pestId = (int)pest.GetLongAppUserId();
        using (var device = PlayerDevice.Start(harness, folder))
        {
            var blocks = device.Resolve<UserBlockManager>();
            blocks.BlockUser(pest.appuid);
            device.Pump("the list written to the backend", () => !blocks.IsWritingList && SlotList(device).SequenceEqual([pestId]), 600);
            // As if the game had closed before the write was answered: the slot keeps this device's older list, or none.
            var slot = new TmpDataSyncer(UserBlockManager.TempKey, device.Client);
            // The slot gets this device's own id with no blocked players set, so it passes for a
            // list this device wrote earlier and not for one from another device.
            var deviceId = device.Use(UserManager.GetUserDeviceID);
            // Success and failure both set the flag, so the pump ends with either answer.
            var answered = false;
            if (slotMissing)
                slot.deleteAsync(_ => answered = true, _ => answered = true);
            else
                slot.SetAsync(new UserBlockData { DeviceId = deviceId }, UserBlockManager.TempSaveDuration, _ => answered = true, _ => answered = true);
            device.Pump("the slot changed behind the game", () => answered);
        }

        using var again = PlayerDevice.Start(harness, folder);
        var kept = again.Resolve<UserBlockManager>();
        // The order of the condition matters: the slot is read only once no write is pending, and
        // each read pumps the device itself. The ids must match exactly, so an extra or doubled id
        // keeps the wait going until it fails.
        again.Pump("the list written again", () => !kept.IsWritingList && SlotList(again).SequenceEqual([pestId]), 600);
    }

    // The blocked ids of the backend slot; none while it is missing.
    private static List<int> SlotList(PlayerDevice device)
    {
        var client = device.Client;
        var answered = false;
        string? text = null;
        client.TmpdataApi.GetDataAsync(client.config.AppId, client.appuid, UserBlockManager.TempKey, data => { answered = true; text = TmpDataSyncer.ValueText(data); },
            _ => answered = true);
        device.Pump("the slot read", () => answered);
        // A failed read leaves the text null and gives an empty list, so a caller that waits for
        // certain ids simply reads again.
        return text == null ? [] : Lumbrel.PlayerData.JsonSupport.LoadFromString<UserBlockData>(text).BlockedUsers;
    }

    /// <summary>
    /// Makes up a unique path and records it for the cleanup, but does not create the folder.
    /// </summary>
    private string Folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-session-" + Guid.NewGuid().ToString("N"));
        folders.Add(folder);
        return folder;
    }

    // One fetch of the inbox, started once it is ready and idle, pumped to its end.
    private static void Fetch(PlayerDevice device, MessageManager inbox)
    {
        device.Pump("the inbox ready and idle", () => inbox.IsReady() && !inbox.IsSyncing);
        device.Use(() =>
        {
            inbox.CheckMessages();
            return true;
        });
        // Not syncing is also true before a fetch has begun, so the fetched flag is needed as
        // well.
        device.Pump("the inbox fetch", () => !inbox.IsSyncing && inbox.IsMessagesFetched);
    }
}
