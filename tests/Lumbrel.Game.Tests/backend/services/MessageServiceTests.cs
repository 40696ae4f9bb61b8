/*
 * Tests the player inbox through two signed-in clients, a sender and a receiver, against a local
 * backend. The theory sends one gift, keeps its message id, and then runs the single call chosen
 * by the row's operation and input; the id serves as read cursor, delete target and update target.
 * The same call made by the sender on the receiver's inbox shows what only the owner may do. A
 * separate fact reads two messages back and checks their fields one by one.
 */
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.MessageService;
using Lumbrel.Game.Tests.Backend.Support;

namespace Lumbrel.Game.Tests.Backend.Services;

public sealed class MessageServiceTests : IAsyncLifetime
{
    /// <summary>
    /// Set by `InitializeAsync`, which xUnit awaits before the test body. Since each test case runs
    /// on a new instance, an inbox holds only what its own test has sent.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    /// <summary>
    /// Each operation of the inbox through the player's client against the local backend: the sender has sent one
    /// gift to the receiver before the operation runs.
    /// </summary>
    [Theory]
    [InlineData("CreateUserMessage", "to the receiver", 200, "mid")]
    [InlineData("CreateUserMessage", "a system type", 403, "")]
    [InlineData("CreateUserMessage", "to no player", 404, "")]
    [InlineData("CreateUserMessage", "no body", 400, "Missing required parameter 'messageRequest' when calling CreateUserMessage")]
    [InlineData("GetUserMessages", "own inbox", 200, "StatusMessage from sender")]
    [InlineData("GetUserMessages", "after the gift", 200, "")]
    [InlineData("GetUserMessages", "another's inbox", 403, "")]
    [InlineData("GetUserMessages", "a bad cursor", 400, "")]
    [InlineData("DeleteUserMessages", "the gift", 200, "1 deleted")]
    [InlineData("DeleteUserMessages", "another's", 403, "")]
    [InlineData("UpdateUserMessage", "the gift", 200, "1 updated")]
    [InlineData("UpdateUserMessage", "no such message", 404, "")]
    [InlineData("ReportClanMessage", "no message id", 400, "Missing required parameter 'messageID' when calling ReportClanMessage")]
    public void Inbox_operations(string operation, string input, int status, string result)
    {
        var sender = harness.SignIn("sender");
        var receiver = harness.SignIn("receiver");
        var appId = receiver.config.AppId;
        // Both players must be signed in by now, since the gift is addressed by the receiver's
        // `appuid`. If the sending fails, there is no result and the test stops here with an
        // exception, before the operation under test runs.
        var gift = harness.Call<MIDResponse>((ok, fail) => sender.MessagesApi.CreateUserMessageAsync(appId, receiver.appuid, Request("StatusMessage", "{\"lives\":1}"), ok, fail), "the gift").Result!.mid;
        var api = receiver.MessagesApi;

        // Unlike a switch with fallback arms, this one spells out each input, so a row with a new
        // input throws until it gets an arm. Reading "after the gift" passes the gift's id as
        // cursor and expects nothing, so the cursor itself is excluded. Deleting names the gift
        // and the unknown id "1.000" but expects "1 deleted": ids that match no message are left
        // out of the answer. The sender may not delete the gift either, although it sent it.
        var outcome = (operation, input) switch
        {
            ("CreateUserMessage", "to the receiver") => harness.Outcome<MIDResponse>((ok, fail) => sender.MessagesApi.CreateUserMessageAsync(appId, receiver.appuid, Request("InboxMessage", "\"hi\""), ok, fail), answer => answer.mid is { Length: > 0 } ? "mid" : "none"),
            ("CreateUserMessage", "a system type") => harness.Outcome<MIDResponse>((ok, fail) => sender.MessagesApi.CreateUserMessageAsync(appId, receiver.appuid, Request("6", "{}"), ok, fail), _ => "sent"),
            ("CreateUserMessage", "to no player") => harness.Outcome<MIDResponse>((ok, fail) => sender.MessagesApi.CreateUserMessageAsync(appId, "999999." + appId, Request("InboxMessage", "{}"), ok, fail), _ => "sent"),
            ("CreateUserMessage", "no body") => harness.Outcome<MIDResponse>((ok, fail) => sender.MessagesApi.CreateUserMessageAsync(appId, receiver.appuid, null, ok, fail), _ => "sent"),
            ("GetUserMessages", "own inbox") => harness.Outcome<List<Message>>((ok, fail) => api.GetUserMessagesAsync(appId, receiver.appuid, null, "100", "100", null, ok, fail), Describe(sender)),
            ("GetUserMessages", "after the gift") => harness.Outcome<List<Message>>((ok, fail) => api.GetUserMessagesAsync(appId, receiver.appuid, gift, "100", "100", gift, ok, fail), Describe(sender)),
            ("GetUserMessages", "another's inbox") => harness.Outcome<List<Message>>((ok, fail) => sender.MessagesApi.GetUserMessagesAsync(appId, receiver.appuid, null, null, null, null, ok, fail), Describe(sender)),
            ("GetUserMessages", "a bad cursor") => harness.Outcome<List<Message>>((ok, fail) => api.GetUserMessagesAsync(appId, receiver.appuid, "yesterday", null, null, null, ok, fail), Describe(sender)),
            ("DeleteUserMessages", "the gift") => harness.Outcome<MIDs>((ok, fail) => api.DeleteUserMessagesAsync(appId, receiver.appuid, [gift!, "1.000"], ok, fail), answer => answer.mids?.Count + " deleted"),
            ("DeleteUserMessages", "another's") => harness.Outcome<MIDs>((ok, fail) => sender.MessagesApi.DeleteUserMessagesAsync(appId, receiver.appuid, [gift!], ok, fail), answer => answer.mids?.Count + " deleted"),
            ("UpdateUserMessage", "the gift") => harness.Outcome<MIDs>((ok, fail) => api.UpdateUserMessageAsync(appId, receiver.appuid, gift, new UpdateMessageRequest { phase = "read" }, ok, fail), answer => answer.mids?.Count + " updated"),
            ("UpdateUserMessage", "no such message") => harness.Outcome<MIDs>((ok, fail) => api.UpdateUserMessageAsync(appId, receiver.appuid, "12.5", new UpdateMessageRequest { phase = "read" }, ok, fail), answer => answer.mids?.Count + " updated"),
            ("ReportClanMessage", "no message id") => harness.Outcome<System.Text.Json.Nodes.JsonNode?>((ok, fail) => api.ReportClanMessageAsync(appId, "7", null, ok, fail), _ => "reported"),
            _ => throw new ArgumentException(operation + " " + input),
        };

        BackendHarness.AssertOutcome(operation, status, result, outcome);
    }

    [Fact]
    public void A_message_read_back_carries_its_payload_type_and_the_senders_id()
    {
        var sender = harness.SignIn("writer");
        var receiver = harness.SignIn("reader");
        var appId = receiver.config.AppId;
        harness.Call<MIDResponse>((ok, fail) => sender.MessagesApi.CreateUserMessageAsync(appId, receiver.appuid, Request("StatusMessage", "{\"lives\":2}"), ok, fail), "the gift");
        // Put in by the server itself, because a player's client is refused when it sends a system
        // type, as the 403 row of the theory shows. It comes after the gift, and the checks below
        // rely on that order.
        var systemMid = harness.Server.SendSystemMessage(receiver.appuid, "Session", "{\"device\":\"other\"}", 60);

        // Read without a cursor, so both messages are returned.
        var (inbox, error) = harness.Call<List<Message>>((ok, fail) => receiver.MessagesApi.GetUserMessagesAsync(appId, receiver.appuid, null, "100", "100", null, ok, fail), "the inbox");

        Assert.Null(error);
        // Also covers the gift's sending, whose own result is not looked at above: had it failed,
        // only one message would be here.
        Assert.Equal(2, inbox!.Count);
        // The payload is compared as a string, so it must come back as the very text that was sent
        // and not as a parsed JSON object. `GetValue<string>` would throw on an object.
        Assert.Equal(("StatusMessage", sender.appuid, "{\"lives\":2}"), (inbox[0].type, inbox[0].from, inbox[0].message!.GetValue<string>()));
        // The id returned on sending must be the one the inbox shows, as callers use it to update
        // or delete the message.
        Assert.Equal(("Session", systemMid), (inbox[1].type, inbox[1].mid));
        Assert.False(string.IsNullOrEmpty(inbox[0].ts));
    }

    /// <summary>
    /// Returns a formatter bound to this sender. Its `appuid` is only known at run time and so
    /// cannot stand in a row; it is replaced by the word "sender", giving "StatusMessage from
    /// sender". Any other origin is printed as it is and makes the comparison fail visibly.
    /// </summary>
    private static Func<List<Message>, string> Describe(VantryCoreClient sender) =>
        messages => string.Join(", ", messages.Select(message => message.type + " from " + (message.from == sender.appuid ? "sender" : message.from)));

    /// <summary>
    /// The payload is given as text and wrapped as a JSON string, even where it looks like an
    /// object.
    /// </summary>
    private static MessageRequest Request(string type, string payload) => new() { type = type, message = payload, exp = 3600 };
}
