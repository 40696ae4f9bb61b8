/*
 * Checks the inbox message model without a game or backend: how wire type names map to kinds, how
 * long each kind is kept, and how messages and their payloads are held and cached. Tests that need
 * a received message build one through `Wire`, which wraps a backend `Message` in a
 * `VantryMessageInfo`. The payload record is chosen by the message type during that construction,
 * so the tests assert on the type of `Message` as well as its content.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.Backend.MessageService;
using Lumbrel.PlayerData.Messages;
using Lumbrel.Social.Inbox;

namespace Lumbrel.Game.Tests.Social.Inbox;

public sealed class InboxMessageModelTests
{
    /// <summary>
    /// Most names equal the enumerator. `order_update` and `Payment` are the exceptions, and each
    /// is accepted alongside the full name of its kind.
    /// </summary>
    [Theory]
    [InlineData("order_update", VantryMessageType.OrderUpdateMessage)]
    [InlineData("OrderUpdateMessage", VantryMessageType.OrderUpdateMessage)]
    [InlineData("Payment", VantryMessageType.PaymentMessage)]
    [InlineData("PaymentMessage", VantryMessageType.PaymentMessage)]
    [InlineData("GiftRequestMessage", VantryMessageType.GiftRequestMessage)]
    [InlineData("ClanMessageBlock", VantryMessageType.ClanMessageBlock)]
    public void Wire_types_read_as_their_kind_including_the_two_legacy_payment_names(string wire, VantryMessageType kind) =>
        Assert.Equal(kind, VantryMessageTypeHelper.GetVantryMessageType(wire));

    /// <summary>
    /// Matching is exact in case, so `order_Update` fails although `order_update` is known. An
    /// empty name is an error too and does not fall back to some default kind.
    /// </summary>
    [Theory]
    [InlineData("giftmessage")]
    [InlineData("order_Update")]
    [InlineData("")]
    public void A_wire_type_in_another_case_or_naming_no_kind_is_an_error(string wire) =>
        Assert.Throws<ArgumentException>(() => VantryMessageTypeHelper.GetVantryMessageType(wire));

    [Fact]
    public void Kinds_write_their_enumerator_name_and_a_value_outside_the_table_is_refused()
    {
        Assert.Equal("OrderUpdateMessage", VantryMessageType.OrderUpdateMessage.ToCachedString());
        // Any integer can be cast to the enum, so the lookup has to refuse values without a name
        // itself. 18 is such a value.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ((VantryMessageType)18).ToCachedString());
        Assert.Equal("mType", error.ParamName);
    }

    /// <summary>
    /// Times are in seconds: 604800 is 7 days, 1209600 is 14, 2592000 is 30 and 15552000 is 180.
    /// Unlike the name lookup, this one accepts an undefined value: 99 gets the 180 days.
    /// </summary>
    [Theory]
    [InlineData(VantryMessageType.GiftMessage, 1209600)]
    [InlineData(VantryMessageType.GiftRequestMessage, 1209600)]
    [InlineData(VantryMessageType.CounterServiceMessage, 1209600)]
    [InlineData(VantryMessageType.ClanHelpNotificationMessage, 15552000)]
    [InlineData(VantryMessageType.ClanSystemMessage, 2592000)]
    [InlineData(VantryMessageType.ClanChatMessage, 604800)]
    [InlineData(VantryMessageType.ClanRewardableActionMessage, 604800)]
    [InlineData((VantryMessageType)99, 15552000)]
    public void Each_kind_lives_its_own_time(VantryMessageType kind, int seconds) =>
        Assert.Equal(seconds, new MessageExpireHandler().GetExpireTime(kind));

    [Fact]
    public void A_gift_payload_is_written_with_its_own_keys()
    {
        // The payload travels under short keys, and both zeros are written out. The exact text is
        // compared because renaming a key would break reading of payloads already sent or cached.
        var json = Lumbrel.PlayerData.JsonSupport.Serialize(new VantryGiftMessage("12.anon", 0, 0));
        Assert.Equal("""{"fId":"12.anon","gty":0,"gsty":0}""", json);
    }

    [Fact]
    public void An_id_already_held_is_not_held_again_whatever_its_state()
    {
        var collection = new VantryMessageInfoCollection();
        var first = Wire("100.500", "GiftMessage");
        Assert.True(collection.AddMessage(first));
        // Removal only marks the entry as Deleted and leaves it in the list. That entry is what
        // makes the second `AddMessage` return false, so a message delivered again does not
        // reappear.
        collection.RemoveMessage(first);

        Assert.False(collection.AddMessage(Wire("100.500", "GiftMessage")));
        Assert.Single(collection.Messages);
        Assert.Equal(MessageState.Deleted, collection.Messages[0].State);
    }

    /// <summary>
    /// The first row is a JSON object. The second is a JSON string whose content is that object, so
    /// it has to be parsed a second time.
    /// </summary>
    [Theory]
    [InlineData("""{"fId":"7.anon","gty":0,"gsty":0}""")]
    [InlineData("\"{\\\"fId\\\":\\\"7.anon\\\",\\\"gty\\\":0,\\\"gsty\\\":0}\"")]
    public void A_payload_sent_as_an_object_or_as_text_holding_json_reads_the_same(string payload)
    {
        var held = Wire("5.000", "GiftMessage", JsonNode.Parse(payload));
        var gift = Assert.IsType<VantryGiftMessage>(held.Message);
        Assert.Equal("7.anon", gift.FriendVantryId);
        // The timestamp comes from the message id: "5.000" is read as 5.0.
        Assert.Equal(5.0, held.Timestamp);
    }

    /// <summary>
    /// Such kinds are still held as messages; `Message` is simply null, so callers must not count
    /// on a payload.
    /// </summary>
    [Theory]
    [InlineData("StatusMessage")]
    [InlineData("FriendRequestMessage")]
    public void A_kind_without_a_payload_record_is_held_without_one(string wire) =>
        Assert.Null(Wire("6.000", wire).Message);

    [Fact]
    public void The_cache_keeps_held_messages_and_scheduled_sends_with_their_payload_records()
    {
        var collection = new VantryMessageInfoCollection { LastCheckDate = "42.250" };
        collection.AddMessage(Wire("42.250", "GiftRequestMessage", JsonNode.Parse("""{"fId":"3.anon","gty":0,"gsty":0}""")));
        collection.AddScheduledMessage(new VantryGiftMessage("9.anon", 0, 0), "9.anon", VantryMessageType.GiftMessage, 1000);

        // `IncludeFields` is needed on both sides, as System.Text.Json skips public fields by
        // default.
        var text = JsonSerializer.Serialize(collection, new JsonSerializerOptions { IncludeFields = true });
        var back = JsonSerializer.Deserialize<VantryMessageInfoCollection>(text, new JsonSerializerOptions { IncludeFields = true })!;

        // The timestamp is stored as a number and loses its trailing zero, 42.25, while
        // `LastCheckDate` is text and comes back unchanged as "42.250".
        Assert.Contains("\"Timestamp\":42.25", text);
        Assert.Equal("42.250", back.LastCheckDate);
        // Payloads must return as their concrete record types, for held messages and for scheduled
        // sends alike, so the cache has to preserve which record belongs to each.
        Assert.Equal("3.anon", Assert.IsType<VantryGiftRequestMessage>(back.Messages[0].Message).FriendVantryId);
        var scheduled = Assert.Single(back.ScheduleMessages);
        Assert.Equal("9.anon", Assert.IsType<VantryGiftMessage>(scheduled.message).FriendVantryId);
        Assert.Equal(1000, scheduled.messageTime);
    }

    /// <summary>
    /// Builds a held message as if it had come from the backend. The sender is fixed, and leaving
    /// out `payload` gives a message without a body.
    /// </summary>
    private static VantryMessageInfo Wire(string mid, string type, JsonNode? payload = null) =>
        new(new Message { mid = mid, type = type, from = "3.anon", message = payload });
}
