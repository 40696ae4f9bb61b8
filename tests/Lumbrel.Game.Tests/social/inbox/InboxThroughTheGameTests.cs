/*
 * Runs the game against a local backend and follows messages from the server into the inbox, then
 * into its cache and back. BackendHarness supplies the server and its clock, and is started and
 * disposed around each case. Server answers arrive through the game's loop, so each request is
 * followed by a Pump that turns the loop until a condition holds; Fetch and Call wrap that
 * pattern. One case restarts the game with the server stopped, the other moves the server's clock
 * to age a gift.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Backend.MessageService;
using Lumbrel.Backend.UserService;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Friends;
using Lumbrel.Social.Inbox;

namespace Lumbrel.Game.Tests.Social.Inbox;

/// <summary>A new player on the demo world: the demo players' lives and requests reach the inbox, and the inbox keeps them across a restart.</summary>
public sealed class InboxThroughTheGameTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test method, so the cases can use it
    /// without a null check.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(demoWorld: true);

    public async Task DisposeAsync()
    {
        // The offset is static and would outlive the case, shifting the time seen by later tests.
        Timestamp.CheatTimeOffset = 0;
        await harness.DisposeAsync();
    }

    /// <summary>
    /// The backend's configuration is put in place before the game starts, since the connection is
    /// made during the start. Passing the same data root again would give the game the same stored
    /// data.
    /// </summary>
    private GameFlow Start(string? dataRoot = null)
    {
        var config = harness.Config();
        var flow = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config, dataRoot: dataRoot);
        var user = flow.Resolve<UserManager>();
        // A connection failure also ends the wait, so a failed login is reported at once by the
        // status assertion rather than after the full limit.
        BackendHarness.Pump(flow.Scenario.Loop, "the game online", () => user.OrreryStatus == OrreryStatus.Online || user.ConnectionFailure != null, 20000);
        Assert.Equal(OrreryStatus.Online, user.OrreryStatus);
        return flow;
    }

    /// <summary>
    /// Runs one complete check of the inbox. It first waits out a sync already under way, so that
    /// the sync awaited at the end is the one begun here.
    /// </summary>
    private static void Fetch(GameFlow flow)
    {
        var inbox = flow.Resolve<MessageManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "the inbox ready and idle", () => inbox.IsReady() && !inbox.IsSyncing, 20000);
        inbox.CheckMessages();
        // Proves that the check really began. Without it, a check that did nothing would satisfy
        // the next wait at once, and the caller would go on to read old messages.
        Assert.True(inbox.IsSyncing);
        BackendHarness.Pump(flow.Scenario.Loop, "a fetch", () => !inbox.IsSyncing, 20000);
    }

    /// <summary>
    /// A sender missing from the friends list becomes "stranger" plus the id, so the comparison
    /// fails with a readable name instead of a null reference.
    /// </summary>
    private static List<string> Senders(GameFlow flow, List<VantryMessageInfo> messages)
    {
        var friends = flow.Resolve<FriendManager>();
        return messages.ConvertAll(message => friends.GetFriend(message.senderId)?.CommonData.Name ?? "stranger " + message.senderId);
    }

    [Fact]
    public void The_demo_players_lives_and_requests_arrive_once_from_friends_and_survive_a_restart_encrypted()
    {
        // A fresh GUID keeps parallel or earlier runs from sharing the folder, which the finally
        // block removes even when an assertion fails.
        var dataRoot = Path.Combine(Path.GetTempPath(), "lumbrel-inbox-" + Guid.NewGuid().ToString("N"));
        string cacheFile;
        try
        {
            Restart(dataRoot, out cacheFile);
        }
        finally
        {
            if (Directory.Exists(dataRoot))
                Directory.Delete(dataRoot, recursive: true);
        }
    }

    /// <summary>
    /// The first game is disposed at the end of its using block, before the cache is read and a
    /// second game opens the same data root.
    /// </summary>
    private void Restart(string dataRoot, out string cacheFile)
    {
        using (var flow = Start(dataRoot))
        {
            var gifting = flow.Resolve<SocialInteractionManager>();
            BackendHarness.Pump(flow.Scenario.Loop, "gifting ready", () => gifting.IsReady(), 20000);
            Fetch(flow);

            Assert.Equal(6, flow.Resolve<FriendManager>().GetAllFriends().Count);
            // Ordered by name because the order of arrival is not part of what is checked. Three
            // gifts and two requests make up the five messages counted further down.
            Assert.Equal(["Hedda", "Oskar", "Vessa"], Senders(flow, gifting.GetGiftMessages()).Order());
            Assert.Equal(["Maren", "Pim"], Senders(flow, gifting.GetGiftRequestMessages()).Order());

            // The same messages delivered a second time are neither held again nor announced.
            var inbox = flow.Resolve<MessageManager>();
            // Subscribed after the first fetch, so the count covers the second delivery alone.
            var announced = 0;
            inbox.MessageArrived += arrivals => announced += arrivals.Count;
            // Winding the last check back to "0" makes the next fetch ask for the messages already
            // held, which is how the repeat delivery comes about.
            inbox.messageCollection.LastCheckDate = "0";
            Fetch(flow);
            Assert.Equal(0, announced);
            Assert.Equal(5, inbox.Messages.Count);
            cacheFile = JsonSupport.GetPersistentFilePath(inbox.DataPath);
            flow.Scenario.Frames(2);
        }

        var stored = File.ReadAllText(cacheFile);
        // "fId" is a field name in the message JSON. Finding it after decryption shows that the
        // cache holds messages; its absence from the raw text is checked just where the platform
        // can encrypt.
        Assert.Contains("fId", JsonSupport.Cipher.Unprotect(stored));
        if (JsonSupport.CanEncrypt)
            Assert.DoesNotContain("fId", stored);

        // With the server stopped, whatever the second game lists must have come from the cache.
        harness.Stop();
        using var again = new GameFlow(dataRoot: dataRoot);
        var restarted = again.Resolve<MessageManager>();
        again.Scenario.WaitUntil("the inbox read back", () => restarted.IsReady(), 2000);
        Assert.Equal(3, restarted.GetMessages(VantryMessageType.GiftMessage).Count);
        Assert.Equal(2, restarted.GetMessages(VantryMessageType.GiftRequestMessage).Count);
    }

    /// <summary>
    /// Turns a callback-style API call into a returned pair by pumping the loop until either
    /// callback has run. A separate flag marks the answer, because a success may itself carry null.
    /// On failure the result stays at its default and the error is set.
    /// </summary>
    private static (T? Result, ApiException? Error) Call<T>(GameFlow flow, Action<Action<T>, Action<ApiException>> operation, string what)
    {
        var answered = false;
        T? result = default;
        ApiException? error = null;
        operation(value => { answered = true; result = value; }, exception => { answered = true; error = exception; });
        BackendHarness.Pump(flow.Scenario.Loop, what, () => answered);
        return (result, error);
    }

    [Fact]
    public void A_message_already_past_its_lifetime_when_fetched_is_not_announced_and_is_deleted_on_the_server()
    {
        // Sent fifteen days ago by the server's clock with a server lifetime of thirty days: alive on the server,
        // past the fourteen days of a gift for the game.
        harness.Server.Clock.Shift(TimeSpan.FromDays(-15));
        // A second signed-in client plays the friend, so the gift goes through the real message
        // API instead of being planted in the inbox.
        var sender = harness.SignIn("late-friend");
        var config = harness.Config();
        using var flow = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config);
        var inbox = flow.Resolve<MessageManager>();
        // Keeps the inbox from fetching the gift while it is still young; it is released after the
        // clock has moved.
        inbox.forceOffline = true;
        var user = flow.Resolve<UserManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "the game online", () => user.OrreryStatus == OrreryStatus.Online, 20000);
        // The social services start once online; their first calls must be done before the clock jumps past the token's life.
        var gifting = flow.Resolve<SocialInteractionManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "the social services started", gifting.IsReady, 20000);
        var player = user.VantryClient!.appuid;
        // Each call writes the list of one player, so the friendship takes two calls, one from
        // either side.
        Call<ListResponse>(flow, (ok, fail) => sender.UsersApi.UpdateUserListMembersAsync(sender.config.AppId, sender.appuid, "friends",
            new ListMembersRequest { list = new() { ["appuid"] = [player] } }, ok, fail), "the friendship");
        Call<ListResponse>(flow, (ok, fail) => user.VantryClient!.UsersApi.UpdateUserListMembersAsync(sender.config.AppId, player, "friends",
            new ListMembersRequest { list = new() { ["appuid"] = [sender.appuid] } }, ok, fail), "the friendship back");
        // The lifetime is 2592000 seconds. After the jump the gift is fifteen days old: fifteen
        // days remain on the server, while the game's fourteen are over by one day.
        var (sent, error) = Call<MIDResponse>(flow, (ok, fail) => sender.MessagesApi.CreateUserMessageAsync(sender.config.AppId, player,
            new MessageRequest { message = """{"fId":"x","gty":0,"gsty":0}""", type = "GiftMessage", exp = 30 * 86400 }, ok, fail), "the gift");
        Assert.Null(error);
        BackendHarness.WaitForNoCallInFlight((flow.Scenario.Loop, user));
        harness.Server.Clock.Shift(TimeSpan.FromDays(15));
        // Made for its side effect: the answer tells the game the server's new time, and the
        // returned list is dropped.
        Call<List<Message>>(flow, (ok, fail) => user.VantryClient!.MessagesApi.GetUserMessagesAsync(config.AppId, player, null, "1", "1", null, ok, fail), "the clock learned");
        // A precondition of the case. If the game still believed in the old time, the gift would
        // look fresh to it and the checks below would fail for another reason.
        Assert.True(Math.Abs(Timestamp.GetServerTimeInSeconds() - harness.Server.Clock.UnixSeconds) < Timestamp.TimeJumpThreshold,
            $"the game's server time {Timestamp.GetServerTimeInSeconds()} against the server's {harness.Server.Clock.UnixSeconds}");
        var announced = new List<string>();
        inbox.MessageArrived += arrivals => announced.AddRange(arrivals.Select(message => message.MessageId));

        inbox.forceOffline = false;
        Fetch(flow);

        Assert.DoesNotContain(sent!.mid, announced);
        Assert.DoesNotContain(inbox.Messages, message => message.MessageId == sent.mid);
        // Asks the server directly, since the inbox leaving the message out would not show that it
        // was deleted there.
        var (left, _) = Call<List<Message>>(flow, (ok, fail) => user.VantryClient!.MessagesApi.GetUserMessagesAsync(config.AppId, player, null, "100", "100", null, ok, fail),
            "the inbox on the server");
        Assert.NotNull(left);
        Assert.DoesNotContain(left!, message => message.mid == sent.mid);
    }
}
