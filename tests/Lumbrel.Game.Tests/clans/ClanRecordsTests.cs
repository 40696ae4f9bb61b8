using Lumbrel.Backend.Client;
using Lumbrel.Clans;
using Lumbrel.Engine.Randomness;
using Lumbrel.Social.Inbox;

namespace Lumbrel.Game.Tests.Clans;

/// <summary>The clan records' rules: emblems other players wrote, who may do what, the weekly reset, the error table and the message store.</summary>
public sealed class ClanRecordsTests
{
    [Theory]
    [InlineData("""{"0":"12","1":"10","2":"5"}""", 12, 1, 5)]
    [InlineData("""{"0":"abc","1":"","2":"2.5"}""", 1, 1, 1)]
    [InlineData("""{"0":"0","1":"-1","2":"13"}""", 1, 1, 1)]
    [InlineData("""{"0":"99999999999999999999","1":"2147483647","2":"-2147483648"}""", 1, 1, 1)]
    [InlineData("""{"0":7,"1":[1],"2":{"a":1}}""", 7, 1, 1)]
    [InlineData("""{"1":"9"}""", 1, 9, 1)]
    [InlineData("not json", 1, 1, 1)]
    [InlineData("[1,2,3]", 1, 1, 1)]
    [InlineData(null, 1, 1, 1)]
    public void An_emblem_from_any_text_draws_pictures_within_each_layer(string? text, int background, int frame, int icon)
    {
        var emblem = new ClanEmblemData(text);

        Assert.Equal((background, frame, icon),
            (emblem.GetEmblemPartSafe(ClanEmblemData.Part.Background), emblem.GetEmblemPartSafe(ClanEmblemData.Part.Frame), emblem.GetEmblemPartSafe(ClanEmblemData.Part.Icon)));
    }

    [Fact]
    public void A_random_emblem_never_draws_a_layer_s_last_picture_and_reads_back_the_same()
    {
        var random = new EngineRandom(7);
        for (var i = 0; i < 200; i++)
        {
            var emblem = ClanEmblemData.CreateRandom(random);
            var again = new ClanEmblemData(emblem.Serialize());
            foreach (var part in Enum.GetValues<ClanEmblemData.Part>())
            {
                Assert.InRange(emblem.GetEmblemPart(part), 1, ClanConstants.GetPartCount(part) - 1);
                Assert.Equal(emblem.GetEmblemPart(part), again.GetEmblemPart(part));
            }
        }
        Assert.Equal("""{"0":"1","1":"1","2":"1"}""", ClanEmblemData.CreateDefault().Serialize());
    }

    [Theory]
    [InlineData(ClanMemberType.Owner, ClanMemberType.Moderator, true, true, true, true)]
    [InlineData(ClanMemberType.Owner, ClanMemberType.User, true, true, true, true)]
    [InlineData(ClanMemberType.Moderator, ClanMemberType.User, false, true, true, false)]
    [InlineData(ClanMemberType.Moderator, ClanMemberType.Moderator, false, false, true, false)]
    [InlineData(ClanMemberType.Moderator, ClanMemberType.Owner, false, false, true, false)]
    [InlineData(ClanMemberType.User, ClanMemberType.User, false, false, false, false)]
    public void Members_act_by_rank(ClanMemberType own, ClanMemberType target, bool edit, bool kick, bool accept, bool editClan)
    {
        var rules = new ClanMemberAccessController();

        Assert.Equal((edit, kick, accept, editClan), (rules.CanIEditMember(own, target), rules.CanIKickMember(own, target), rules.CanIAcceptMember(own), rules.CanIEditClanInfo(own)));
    }

    [Theory]
    [InlineData("2026-12-28T01:00:00Z", "2027-01-04T06:00:00Z")] // Monday 01:00 ends 07:00
    [InlineData("2026-12-28T00:30:00Z", "2027-01-04T06:00:00Z")] // Monday 00:30 ends 06:30
    [InlineData("2026-12-27T23:00:00Z", "2026-12-28T06:00:00Z")] // Sunday 23:00 ends Monday 05:00
    public void A_request_expires_at_the_first_monday_six_o_clock_after_its_end(string made, string expires)
    {
        var end = DateTime.Parse(made, null, System.Globalization.DateTimeStyles.AdjustToUniversal).AddSeconds(ClanHelpManager.CooldownDuration);

        Assert.Equal(DateTime.Parse(expires, null, System.Globalization.DateTimeStyles.AdjustToUniversal), ClanHelpManager.GetNextResetTime(end));
    }

    [Theory]
    [InlineData("forbidden", "clan-error-default")]
    [InlineData("member-not-found", "clan-error-not-member")]
    [InlineData("clan-is-full", "clan-error-clan-is-full")]
    [InlineData("too-many-clan-change", "clan-error-too-many-clan-change")]
    [InlineData("no-such-code", "clan-error-default")]
    public void A_failure_shows_the_text_of_its_code_or_the_default(string code, string key) =>
        Assert.Equal(key, ClanApiResponses.GetTranslationKey(ClanApiResponses.Refusal(403, code, code)));

    [Fact]
    public void The_message_store_keeps_one_message_a_time_and_pages_both_ways()
    {
        var box = new ClanMessageBox();
        box.AddOrUpdateMessages(new[] { "10", "20", "30", "40", "20" }.Select((id, index) => new VantryMessageInfo(id, VantryMessageType.ClanChatMessage, new Lumbrel.PlayerData.Messages.VantryClanChatMessage { Text = index.ToString(System.Globalization.CultureInfo.InvariantCulture) }, "a", MessageState.New)));

        Assert.Equal(["10", "20", "30", "40"], box.GetMessages().Select(message => message.MessageId));
        Assert.Equal("4", ((Lumbrel.PlayerData.Messages.VantryClanChatMessage)box.GetMessages()[1].Message!).Text);
        Assert.Equal(["30", "20"], box.GetMessagesBefore(box.GetNewestMessageTime(), 2).Select(message => message.MessageId));
        Assert.Equal(["20", "30"], box.GetMessagesAfter(10, 2).Select(message => message.MessageId));
        Assert.Equal((10d, 40d), (box.GetOldestMessageTime(), box.GetNewestMessageTime()));
    }

    [Fact]
    public void A_refusal_made_on_the_device_carries_the_table_s_code() =>
        Assert.Equal((ApiException.NetworkErrorCode, "no-connection"), (ClanApiResponses.NoConnection().ErrorCode, ClanApiResponses.NoConnection().ErrorData!.code));
}
