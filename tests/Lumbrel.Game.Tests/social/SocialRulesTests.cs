/*
 * Checks the small rules behind friends, avatars and gifting directly on their classes, without
 * starting a game. The gifting tests share one fixed clock and the Recent predicate, which they
 * pass in to decide what is stale, so their results do not depend on the real time.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Social.Avatars;
using Lumbrel.Social.Friends;

namespace Lumbrel.Game.Tests.Social;

public sealed class SocialRulesTests
{
    /// <summary>
    /// Two running values start at 5381 and take turns with the characters, then join as first +
    /// second * 1566083941. The empty text leaves both at the start. In the third row a and b are
    /// mixed in once each and c and d never, as the zero ends the text. The sums overflow int,
    /// hence unchecked.
    /// </summary>
    [Theory]
    [InlineData("abc", 1099313834)]
    [InlineData("", unchecked(5381 + (5381 * 1566083941)))]
    [InlineData("ab\0cd", unchecked((5381 * 33 ^ 'a') + ((5381 * 33 ^ 'b') * 1566083941)))]
    public void The_avatar_hash_is_the_same_everywhere_and_stops_at_a_zero_unit(string text, int hash) =>
        Assert.Equal(hash, SpriteAvatarProvider.StringHash(text));

    /// <summary>
    /// Fifteen digits pass and twenty-one do not. Digits outside ASCII are refused as well, though
    /// the runtime counts them as digits.
    /// </summary>
    [Theory]
    [InlineData("100000000000001", true)]
    [InlineData("12345", true)]
    [InlineData("123456789012345678901", false)]
    [InlineData("../../etc/passwd", false)]
    [InlineData("12/34", false)]
    [InlineData("12%2F34", false)]
    [InlineData("١٢٣", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_decimal_ids_of_bounded_length_name_a_picture(string? id, bool valid) =>
        Assert.Equal(valid, FacebookAvatarProvider.IsValidId(id));

    private const long Now = 1_000_000;
    private const long Period = 86400;

    /// <summary>
    /// The comparison is strict: the limit is 1000000 - 86400 = 913600, so an entry at 913600 is
    /// stale and one at 913601 is kept.
    /// </summary>
    private static bool Recent(long time) => time > Now - Period;

    [Fact]
    public void Loaded_gifting_entries_a_whole_period_old_are_dropped_and_younger_ones_kept()
    {
        var record = new SocialInteractionData();
        record.giftSentDic["old"] = Now - Period;
        record.giftSentDic["young"] = Now - Period + 1;
        record.giftReceivedDic["old"] = Now - Period - 5;

        var kept = SocialInteractionData.Filter(record, Recent);

        Assert.Equal(["young"], kept.giftSentDic.Keys);
        Assert.Empty(kept.giftReceivedDic);
    }

    [Fact]
    public void Merging_the_server_copy_keeps_the_later_time_per_friend_and_drops_stale_ones()
    {
        var local = new SocialInteractionData();
        local.giftSentDic["a"] = Now - 10;
        local.giftSentDic["b"] = Now - Period;
        var server = new SocialInteractionData();
        server.giftSentDic["a"] = Now - 100;
        server.giftSentDic["b"] = Now - 3;
        server.giftReqestSentDic["c"] = Now - 1;

        var merged = SocialInteractionData.FilteredMerge(local, server, Recent);

        // For a the local 999990 beats the server's 999900. For b the local time is stale but the
        // server's 999997 is not, so b stays.
        Assert.Equal(Now - 10, merged.giftSentDic["a"]);
        Assert.Equal(Now - 3, merged.giftSentDic["b"]);
        Assert.Equal(["c"], merged.giftReqestSentDic.Keys);
        // With no server copy the merge is just the filter, which drops the stale local b.
        Assert.Equal(["a"], SocialInteractionData.FilteredMerge(local, null, Recent).giftSentDic.Keys);
    }

    /// <summary>
    /// Text without a dot is read whole, and a part that is not a number gives 0 instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("1234.abc", 1234)]
    [InlineData("x.abc", 0)]
    [InlineData("77", 77)]
    public void A_friends_number_is_the_part_before_the_first_dot(string id, int number) =>
        Assert.Equal(number, new FriendInfo(id, null, null).GetIntId());

    [Fact]
    public void A_friend_known_through_the_network_and_the_community_is_one_friend_of_the_network()
    {
        var collection = new FriendInfoCollection();
        var friend = new FriendInfo("9.lumbrel", null, new FriendSocialData(new FriendVendor(VendorType.anon, "u9")));
        collection.AddFriend(friend);
        // The second source is added when the friend is already in the collection, so lookups by
        // vendor must follow the change and not the state at the time of adding.
        friend.AddSocialData(new FriendSocialData(new FriendVendor(VendorType.fb, "100000000000009")) { Name = "Bo" });
        // The same id comes in again without social data; it must neither add a second friend nor
        // wipe what is known of the first.
        collection.AddFriend(new FriendInfo("9.lumbrel", null, null));

        Assert.Single(collection.Friends);
        Assert.False(friend.IsCommunityFriend);
        Assert.Equal(VendorType.fb, friend.FriendshipSource);
        Assert.Empty(collection.GetAllFriends(VendorType.anon));
        Assert.Equal(0, collection.GetFriendCount(VendorType.anon, null));
        Assert.Equal(1, collection.GetFriendCount(VendorType.fb, null));
        // The ids passed in are left out of the count, and the only friend is among them.
        Assert.Equal(0, collection.GetFriendCount(["9.lumbrel"]));
    }
}
