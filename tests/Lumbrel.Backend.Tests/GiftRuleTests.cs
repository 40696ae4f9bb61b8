/*
 * Sends inbox messages between fresh players on a shared server and checks when a gift or a
 * request for one is accepted. Friendship is set up through the friends lists: ListAsync writes
 * one direction, BefriendAsync both. Since the server outlives each case, new players keep an
 * earlier case's gifts from counting against the daily limit.
 */
namespace Lumbrel.Backend.Tests;

public sealed class GiftRuleTests(SharedBackend shared) : IClassFixture<SharedBackend>
{
    [BackendTheory]
    [InlineData("GiftMessage")]
    [InlineData("GiftRequestMessage")]
    public async Task Lives_go_only_to_mutual_friends_and_once_a_day_per_friend(string type)
    {
        var backend = await shared.BackendAsync();
        var sender = await backend.CreatePlayerAsync();
        var friend = await backend.CreatePlayerAsync();
        var stranger = await backend.CreatePlayerAsync();
        // The sender lists this player but is not listed back, which must be refused just like a
        // stranger.
        var listedOneSided = await backend.CreatePlayerAsync();
        await BefriendAsync(backend, sender, friend);
        await ListAsync(backend, sender, listedOneSided);
        // The message is JSON text inside a JSON string, so its quotes reach the server escaped.
        var body = $$"""{"type":"{{type}}","exp":1209600,"message":"{\"fId\":\"x\",\"gty\":0,\"gsty\":0}"}""";

        var toStranger = await backend.SendAsync("POST", Inbox(backend, stranger), body, sender.Signer);
        var oneSided = await backend.SendAsync("POST", Inbox(backend, listedOneSided), body, sender.Signer);
        Expect(await backend.SendAsync("POST", Inbox(backend, friend), body, sender.Signer));
        // The send before it has to succeed, or this conflict would not prove the daily limit.
        var second = await backend.SendAsync("POST", Inbox(backend, friend), body, sender.Signer);

        Assert.Equal((403, "not-a-friend"), (toStranger.Status, toStranger.ErrorCode));
        Assert.Equal((403, "not-a-friend"), (oneSided.Status, oneSided.ErrorCode));
        Assert.Equal((409, "gift-already-sent"), (second.Status, second.ErrorCode));
    }

    [BackendFact]
    public async Task A_gift_and_a_request_to_the_same_friend_on_one_day_are_both_taken_and_other_kinds_need_no_friendship()
    {
        var backend = await shared.BackendAsync();
        var sender = await backend.CreatePlayerAsync();
        var friend = await backend.CreatePlayerAsync();
        await BefriendAsync(backend, sender, friend);

        // A gift and a request do not use up each other's daily turn, and the repeated chat
        // message shows that chat has no such limit.
        foreach (var type in new[] { "GiftMessage", "GiftRequestMessage", "ClanChatMessage", "ClanChatMessage" })
            Expect(await backend.SendAsync("POST", Inbox(backend, friend), $$"""{"type":"{{type}}","exp":60,"message":"{}"}""", sender.Signer));
    }

    /// <summary>Each player lists the other: the friendship the server believes.</summary>
    internal static async Task BefriendAsync(TestBackend backend, Player one, Player other)
    {
        // Each list is changed by its owner's own signature, so it takes two requests.
        await ListAsync(backend, one, other);
        await ListAsync(backend, other, one);
    }

    private static async Task ListAsync(TestBackend backend, Player owner, Player member) =>
        Expect(await backend.SendAsync("POST", $"/apps/{backend.AppId}/users/{owner.AppUserId}/lists/friends/members",
            "{\"list\":{\"appuid\":[\"" + member.AppUserId + "\"]}}", owner.Signer));

    /// <summary>
    /// The path names the receiver; the sender is known only from the signature.
    /// </summary>
    private static string Inbox(TestBackend backend, Player player) => $"/apps/{backend.AppId}/users/{player.AppUserId}/messages";
}
