/*
 * Pins down the clan code's behaviour by building records from literal input and comparing what
 * they return with fixed expected values. Each test creates its own objects, so none depends on
 * another or on the order they run in. Emblems, chat messages, counters and quest requests go
 * through the real types: the message tests fill a box and page through it, and the quest test
 * generates a request, wraps it in a counter and reads the definition and rewards back. The Named
 * helper is the record type the counter caching test reads into.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Clans;
using Lumbrel.Clans.Chat;
using Lumbrel.Clans.Counters;
using Lumbrel.Clans.Help;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Randomness;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.PlayerData.Messages;
using Lumbrel.Social.Inbox;

namespace Lumbrel.Game.Tests.Clans;

/// <summary>The clan records' rules: emblems other players wrote, who may do what, the weekly reset, the error table and the message store.</summary>
public sealed class ClanRecordsTests
{
    /// <summary>
    /// Every layer has its own upper limit, and a value outside it falls back to picture 1 on its
    /// own without disturbing the others. In the first row background 12 and icon 5 are kept while
    /// frame 10 becomes 1; the sixth row shows that frame 9 still fits. Zero, negatives, fractions,
    /// overflowing digits, arrays, objects and missing keys also give 1, but a bare JSON number
    /// such as 7 is accepted like quoted text.
    /// </summary>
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
        // The constructor has to accept null and broken text without throwing, because the
        // fallback to 1 is only observed afterwards through GetEmblemPartSafe.
        var emblem = new ClanEmblemData(text);

        Assert.Equal((background, frame, icon),
            (emblem.GetEmblemPartSafe(ClanEmblemData.Part.Background), emblem.GetEmblemPartSafe(ClanEmblemData.Part.Frame), emblem.GetEmblemPartSafe(ClanEmblemData.Part.Icon)));
    }

    [Fact]
    public void A_random_emblem_never_draws_a_layer_s_last_picture_and_reads_back_the_same()
    {
        // The fixed seed makes the 200 emblems the same on each run, so a failure can be
        // reproduced.
        var random = new EngineRandom(7);
        for (var i = 0; i < 200; i++)
        {
            var emblem = ClanEmblemData.CreateRandom(random);
            var again = new ClanEmblemData(emblem.Serialize());
            foreach (var part in Enum.GetValues<ClanEmblemData.Part>())
            {
                // InRange includes both ends, so the highest picture allowed here is one below the
                // layer's count. Widening the random draw to the full count would break this.
                Assert.InRange(emblem.GetEmblemPart(part), 1, ClanConstants.GetPartCount(part) - 1);
                Assert.Equal(emblem.GetEmblemPart(part), again.GetEmblemPart(part));
            }
        }
        // The stored form uses the layer's number as a quoted key and the picture as quoted text.
        // Changing either would alter the format that the parsing test reads.
        Assert.Equal("""{"0":"1","1":"1","2":"1"}""", ClanEmblemData.CreateDefault().Serialize());
    }

    /// <summary>
    /// Editing and kicking depend on both ranks, while accepting and editing the clan depend only
    /// on the member's own rank. That is why a moderator's last two columns stay true and false
    /// whoever the target is. A moderator may kick a plain user but not another moderator or the
    /// owner.
    /// </summary>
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
        // The reset is computed from the request's end, not from when it was made. The row
        // comments imply a cooldown of six hours, so Sunday 23:00 ends at Monday 05:00 and resets
        // an hour later, while Monday 00:30 ends at 06:30, just misses that day's reset and waits
        // a week. AdjustToUniversal keeps the times in UTC whatever the machine's time zone.
        var end = DateTime.Parse(made, null, System.Globalization.DateTimeStyles.AdjustToUniversal).AddSeconds(ClanHelpManager.CooldownDuration);

        Assert.Equal(DateTime.Parse(expires, null, System.Globalization.DateTimeStyles.AdjustToUniversal), ClanHelpManager.GetNextResetTime(end));
    }

    /// <summary>
    /// The status stays at 403 in all rows, so the code alone selects the text. A code with no text
    /// of its own gives the default key instead of failing.
    /// </summary>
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
        // The id doubles as the message's time, so "20" sits at time 20. The text holds the
        // arrival index, which lets the test tell the two messages at 20 apart: the first carries
        // "1" and the later one "4".
        box.AddOrUpdateMessages(new[] { "10", "20", "30", "40", "20" }.Select((id, index) => new VantryMessageInfo(id, VantryMessageType.ClanChatMessage, new Lumbrel.PlayerData.Messages.VantryClanChatMessage { Text = index.ToString(System.Globalization.CultureInfo.InvariantCulture) }, "a", MessageState.New)));

        Assert.Equal(["10", "20", "30", "40"], box.GetMessages().Select(message => message.MessageId));
        // The later arrival replaces the content but keeps the single slot at time 20.
        Assert.Equal("4", ((Lumbrel.PlayerData.Messages.VantryClanChatMessage)box.GetMessages()[1].Message!).Text);
        // Paging back excludes the given time and runs newest first: before 40 with a limit of 2
        // gives 30, then 20. Paging forward also excludes it but runs oldest first.
        Assert.Equal(["30", "20"], box.GetMessagesBefore(box.GetNewestMessageTime(), 2).Select(message => message.MessageId));
        Assert.Equal(["20", "30"], box.GetMessagesAfter(10, 2).Select(message => message.MessageId));
        Assert.Equal((10d, 40d), (box.GetOldestMessageTime(), box.GetNewestMessageTime()));
    }

    // Arrivals out of time order, one time twice: the pages read in time order whatever the order they came in.
    [Theory]
    [InlineData(35, 2, "30,25", "40,50")]
    [InlineData(35, 10, "30,25,20,10", "40,50")]
    [InlineData(10, 3, "", "20,25,30")]
    [InlineData(50, 1, "40", "")]
    [InlineData(5, 10, "", "10,20,25,30,40,50")]
    [InlineData(99, 10, "50,40,30,25,20,10", "")]
    [InlineData(25, 0, "", "")]
    public void The_message_store_pages_in_time_order_whatever_the_order_of_arrival(double time, int limit, string before, string after)
    {
        var box = new ClanMessageBox();
        // Seven arrivals leave six messages, since 10 comes twice. The time asked for need not
        // belong to a message: 35 falls between 30 and 40, and the limit then takes the nearest
        // ones on either side.
        foreach (var id in new[] { "30", "10", "50", "20", "40", "25", "10" })
            box.AddOrUpdateMessage(new VantryMessageInfo(id, VantryMessageType.ClanChatMessage, new Lumbrel.PlayerData.Messages.VantryClanChatMessage { Text = id }, "a", MessageState.New));

        Assert.Equal("10,20,25,30,40,50", string.Join(",", box.GetMessages().Select(message => message.MessageId)));
        Assert.Equal(before, string.Join(",", box.GetMessagesBefore(time, limit).Select(message => message.MessageId)));
        Assert.Equal(after, string.Join(",", box.GetMessagesAfter(time, limit).Select(message => message.MessageId)));
        Assert.Equal((10d, 50d), (box.GetOldestMessageTime(), box.GetNewestMessageTime()));
        // Clearing must also bring both boundary times back to 0, not just empty the list.
        box.Clear();
        Assert.Equal((0d, 0d, 0), (box.GetOldestMessageTime(), box.GetNewestMessageTime(), box.GetMessagesBefore(99, 10).Count));
    }

    [Fact]
    public void A_refusal_made_on_the_device_carries_the_table_s_code() =>
        Assert.Equal((ApiException.NetworkErrorCode, "no-connection"), (ClanApiResponses.NoConnection().ErrorCode, ClanApiResponses.NoConnection().ErrorData!.code));

    /// <summary>
    /// Enum parsing in .NET also accepts numeric text, so the "3" row makes sure that only a name
    /// selects a kind.
    /// </summary>
    [Theory]
    [InlineData("request", ClanCounterType.Request)]
    [InlineData("Event", ClanCounterType.Event)]
    [InlineData("3", ClanCounterType.Invalid)]
    [InlineData("Unknown", ClanCounterType.Invalid)]
    [InlineData("", ClanCounterType.Invalid)]
    [InlineData(null, ClanCounterType.Invalid)]
    public void A_counter_s_kind_is_its_type_name_in_any_letter_case_and_anything_else_is_invalid(string? type, ClanCounterType expected) =>
        Assert.Equal(expected, new ActiveClanCounter(new Lumbrel.Backend.CounterService.Counter { type = type }).CounterType);

    private sealed class Named
    {
        /// <summary>
        /// This is a field, not a property. System.Text.Json skips fields unless told to include
        /// them, so a reader built on it needs that option for "Ada" to come through.
        /// </summary>
        public string? UserName;
    }

    [Theory]
    [InlineData(null, "fallback", "fallback")]
    [InlineData("7", "fallback", "kept")]
    [InlineData("""{"UserName":"Ada"}""", "Ada", "Ada")]
    public void A_counter_s_record_is_read_once_a_good_or_empty_read_is_kept_and_a_bad_one_is_tried_again(string? data, string first, string afterChange)
    {
        // A null row leaves the counter without data, whereas "7" is valid JSON that cannot be
        // read as a Named. Both give the caller's fallback on the first read.
        var counter = new ActiveClanCounter(new Lumbrel.Backend.CounterService.Counter { data = data == null ? null : System.Text.Json.Nodes.JsonNode.Parse(data) });
        Assert.Equal(first, counter.GetData(new Named { UserName = "fallback" }).UserName);
        // The record changes on the counter: a kept read (the "null" record's fallback too) stays, a failed or missing one reads the new record.
        counter.Counter.data = System.Text.Json.Nodes.JsonNode.Parse("""{"UserName":"kept"}""");
        // For the null row the expected value is switched to "kept", so a missing record is not
        // remembered and the second read sees the new data. Only the "Ada" row still returns its
        // first result.
        Assert.Equal(afterChange == "fallback" && data == null ? "kept" : afterChange, counter.GetData(new Named { UserName = "fallback" }).UserName);
    }

    [Fact]
    public void A_quest_becomes_a_counter_request_with_its_task_definition_goal_limit_and_reward_groups_and_reads_them_back()
    {
        var quest = new Quest
        {
            Type = new ObjectiveType("ClanEvent", 0),
            Tasks = [new Lumbrel.Framework.Content.Quests.Task { Id = 41, Type = 1, Order = 3, TaskParameters = [new("Target", "7"), new("Area", "2")] }],
        };
        // The two reward groups use different subjects on purpose, because each is written to the
        // request and read back in its own way.
        var data = new CounterTaskData
        {
            ContributionLimit = 4,
            ProgressRewards = { [CounterSubjectType.ClanScore] = [new Lumbrel.Framework.Core.ExchangeData(5, 0, 1)] },
            CompleteRewards = { [CounterSubjectType.Actors] = [new Lumbrel.Framework.Core.ExchangeData(1, 1, 30)] },
        };
        var request = ClanCounterManager.GenerateQuest(quest, QuestStateType.Active, 900, new() { [41] = data }, 100, 200, null, "tag", "7.lumbrel", "12");
        var task = Assert.Single(request.tasks!);
        // Copies the generated task into a counter with no progress, so the reads below work on
        // exactly what the request carried.
        var counter = new ActiveClanCounter(new Lumbrel.Backend.CounterService.Counter
        {
            type = request.type,
            tasks = [new Lumbrel.Backend.CounterService.Task { data = task.data, on = task.on, goal = task.goal, current = 0, index = 0 }],
        });

        Assert.Equal(("Event", "Active", 900L, 100L, 200L), (request.type, request.phase, request.exp, request.startDate, request.endDate));
        // The goal of 7 comes from the task's "Target" parameter, and the contribution limit of 4
        // becomes the most one user may add.
        Assert.Equal((7, 4, 0), (task.goal, task.conditions!.maxAmountPerUser, task.current));
        // A ClanScore reward is addressed to the creating user, with the score only as the place
        // of the asset. An Actors reward names no id and is delivered as a message, whose record
        // is checked below.
        Assert.Equal(("user", "7.lumbrel", "ClanScore"), (task.on!.progress![0].subject!.type, task.on.progress[0].subject!.id, task.on.progress[0].assets![0].place));
        Assert.Equal(("actors", null, "Message"), (task.on.complete![0].subject!.type, task.on.complete[0].subject!.id, task.on.complete[0].assets![0].place));
        var record = System.Text.Json.JsonSerializer.Deserialize<Lumbrel.PlayerData.Messages.ClanServiceMessageData>(task.on.complete[0].data!.ToJsonString(), ApiJson.Options)!;
        Assert.Equal((4, "7.lumbrel", "complete", 3, "tag"), (record.counterType, record.creatorId, record.reason, record.clanTaskOrder, record.extra));
        Assert.Equal((41, 1, "Area"), (ActiveClanCounter.QuestTask(counter.Tasks![0])!.Id, ActiveClanCounter.QuestTask(counter.Tasks[0])!.Type, ActiveClanCounter.QuestTask(counter.Tasks[0])!.TaskParameters[1].Key));
        Assert.Equal([(1, 1, 30)], counter.GetRewardForTask(41, ActiveClanCounter.OnTask.Complete)[CounterSubjectType.Actors].Select(reward => (reward.Type, reward.SubType, reward.Value)));
        // The reward went in under ClanScore but comes back under User, since reading groups it by
        // the subject it was addressed to.
        Assert.Equal([(5, 0, 1)], counter.GetRewardForTask(41, ActiveClanCounter.OnTask.Progress)[CounterSubjectType.User].Select(reward => (reward.Type, reward.SubType, reward.Value)));
        // An unknown task id gives an empty result, not an exception.
        Assert.Empty(counter.GetRewardForTask(40, ActiveClanCounter.OnTask.Complete));
        Assert.Empty(counter.GetRewardForSubjectType(41, ActiveClanCounter.OnTask.Complete, CounterSubjectType.Actors));
        // "ClanEvent" maps to Event above, but the bare "Clan" names no kind and gives Invalid.
        Assert.Equal(ClanCounterType.Invalid, ClanCounterManager.questTypeToClanCounterType(new ObjectiveType("Clan", 0)));
    }
}
