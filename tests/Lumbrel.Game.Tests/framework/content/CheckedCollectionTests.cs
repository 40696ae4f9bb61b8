/*
 * Checks that event and reward collections report their own faults through
 * `ICheckedCollection.FirstProblem`, which gives null for a sound collection and a message for a
 * broken one. The shipped files must pass, and hand-written broken JSON must be read without
 * throwing and then be refused with the expected message. One test starts the whole game on broken
 * collections and plays to the map. The last one uses a counting collection to pin down when
 * `CollectionChecks` reuses a check made at reading time and on which thread a check runs.
 */
using Lumbrel.Clans;
using Lumbrel.Clans.Actions;
using Lumbrel.Economy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Events.Design;
using Lumbrel.Events.Fishing;
using Lumbrel.Events.Seasons;
using Lumbrel.Events.Vip;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Match3.Level;

namespace Lumbrel.Game.Tests.Framework.Content;

/// <summary>
/// The event and reward collections are checked when read, as the levels are: a broken one is refused with a
/// message naming the collection, the entry and the field, and its null lists and entries never throw, neither in the
/// read's own hooks nor later in the game's frames.
/// </summary>
public sealed class CheckedCollectionTests
{
    /// <summary>
    /// Pairs each packaged file's name, without its extension, with the type it is read into.
    /// </summary>
    public static TheoryData<string, Type> Shipped => new()
    {
        { "VipPassEvents", typeof(VipPassEventCollection) },
        { "RewardPacks", typeof(RewardPackCollection) },
        { "WeeklyEvents", typeof(WeeklyEventCollection) },
        { "DesignEvents", typeof(DesignEventCollection) },
        { "Fishes", typeof(FishInfoCollection) },
        { "Seasons", typeof(SeasonCollection) },
        { "ClanRewardableActions", typeof(ClanRewardableActionCollection) },
    };

    [Theory]
    [MemberData(nameof(Shipped))]
    public void The_shipped_collections_pass_their_checks(string name, Type type)
    {
        // Single makes the test fail when there is no collections_ folder or more than one, so it
        // can't quietly check the wrong package.
        var folder = Directory.GetDirectories(Path.Combine(PackagedContentLoader.ContentRoot(), "StreamingAssets", "packaged"), "collections_*").Single();

        // The cast also requires the type to take part in the checks at all.
        var read = (ICheckedCollection)DataAssetLoader.FromJson(File.ReadAllText(Path.Combine(folder, name + ".json")), type)!;

        Assert.Null(read.FirstProblem());
    }

    /// <summary>
    /// Each row gives a type, a broken text and a part of the message it must produce. Entries are
    /// counted from 0 and the id is added when the entry has one: two fishes with id 7 are reported
    /// at entry 1, the later of the pair, while a null entry is named by its position alone. The
    /// season row uses 31 February, a day that month never has.
    /// </summary>
    [Theory]
    [InlineData(typeof(VipPassEventCollection), """{"vipPassEvents":[{"id":4,"startDate":200,"endDate":100,"stages":[]}]}""", "Collection VipPassEvents, entry 0 (id 4): endDate")]
    [InlineData(typeof(VipPassEventCollection), """{"vipPassEvents":[{"id":4,"startDate":1,"endDate":9,"stages":[null]}]}""", "Collection VipPassEvents, entry 0 (id 4): stages[0]")]
    [InlineData(typeof(VipPassEventCollection), """{"vipPassEvents":[{"id":4,"startDate":1,"endDate":9,"stages":[{"order":0,"target":1,"freeReward":{"t":1,"st":1,"v":-5},"vipReward":{"t":1,"st":1,"v":1}}]}]}""", "stages[0].freeReward is negative")]
    [InlineData(typeof(VipPassEventCollection), """{"vipPassEvents":[{"id":4,"startDate":1,"endDate":9,"stages":null}]}""", "entry 0 (id 4): stages is missing")]
    [InlineData(typeof(VipPassEventCollection), """{"vipPassEvents":null}""", "Collection VipPassEvents: the list vipPassEvents is missing")]
    [InlineData(typeof(RewardPackCollection), """{"RewardPacks":[{"Id":1,"Name":"Pack","Rewards":[{"t":1,"st":1,"v":-3}]}]}""", "Collection RewardPacks, entry 0 (id 1): Rewards[0] is negative")]
    [InlineData(typeof(RewardPackCollection), """{"RewardPacks":[null]}""", "Collection RewardPacks, entry 0: the entry is empty")]
    [InlineData(typeof(RewardPackCollection), """{"RewardPacks":null}""", "the list RewardPacks is missing")]
    [InlineData(typeof(WeeklyEventCollection), """{"weeklyEvents":[{"id":3,"eventType":2,"duration":0,"rewards":[]}]}""", "Collection WeeklyEvents, entry 0 (id 3): duration is not positive")]
    [InlineData(typeof(WeeklyEventCollection), """{"weeklyEvents":[{"id":3,"eventType":99,"duration":60,"rewards":[]}]}""", "entry 0 (id 3): eventType 99 is not a known event type")]
    [InlineData(typeof(WeeklyEventCollection), """{"weeklyEvents":[null]}""", "Collection WeeklyEvents, entry 0: the entry is empty")]
    [InlineData(typeof(DesignEventCollection), """{"designEvents":null}""", "Collection DesignEvents: the list designEvents is missing")]
    [InlineData(typeof(DesignEventCollection), """{"designEvents":[{"id":2,"startDate":1,"endDate":9,"quests":null}]}""", "Collection DesignEvents, entry 0 (id 2): quests is missing")]
    [InlineData(typeof(DesignEventCollection), """{"designEvents":[{"id":2,"startDate":1,"endDate":9,"quests":[null]}]}""", "entry 0 (id 2): quests[0] is empty")]
    [InlineData(typeof(FishInfoCollection), """{"Fishes":[{"Id":7,"Rewards":[]},{"Id":7,"Rewards":[]}]}""", "Collection Fishes, entry 1 (id 7): id repeats")]
    [InlineData(typeof(FishInfoCollection), """{"Fishes":[null]}""", "Collection Fishes, entry 0: the entry is empty")]
    [InlineData(typeof(FishInfoCollection), """{"Fishes":null}""", "the list Fishes is missing")]
    [InlineData(typeof(SeasonCollection), """{"Seasons":null}""", "Collection Seasons: the list Seasons is missing")]
    [InlineData(typeof(SeasonCollection), """{"Seasons":[{"SeasonType":1,"StartDay":31,"StartMonth":2,"EndDay":1,"EndMonth":3}]}""", "Collection Seasons, entry 0 (id Christmas): StartMonth and StartDay")]
    [InlineData(typeof(ClanRewardableActionCollection), """{"ClanRewardableAction":[null]}""", "Collection ClanRewardableActions, entry 0: the entry is empty")]
    [InlineData(typeof(ClanRewardableActionCollection), """{"ClanRewardableAction":[{"ActionType":1,"RewardPackName":"","SentMessageTranslationKey":"a","ReceiveMessageTranslationKey":"b"}]}""", "RewardPackName is missing")]
    public void A_broken_collection_reads_without_throwing_and_is_refused_by_collection_entry_and_field(Type type, string json, string expected)
    {
        // Reading has to survive null lists and null entries, since the hooks that run during the
        // read see them before the check does.
        var read = (ICheckedCollection)DataAssetLoader.FromJson(json, type)!;

        // Only a fragment is compared, so the rest of the message may change freely. A null
        // result, meaning no problem was found, fails here too.
        Assert.Contains(expected, read.FirstProblem(), StringComparison.Ordinal);
    }

    [Fact]
    public void Broken_event_collections_are_refused_at_load_and_the_game_plays_on_to_the_map()
    {
        // Replaces the named collections with broken texts for a whole game start; the others stay
        // as shipped.
        using var flow = new GameFlow(collections: new Dictionary<string, string>
        {
            ["DesignEvents"] = """{"designEvents":null}""",
            ["Seasons"] = """{"Seasons":[null]}""",
            ["ClanRewardableActions"] = """{"ClanRewardableAction":null}""",
            ["WeeklyEvents"] = """{"weeklyEvents":[{"id":3,"eventType":99,"duration":0,"rewards":null}]}""",
            ["Fishes"] = """{"Fishes":[null,{"Id":1},{"Id":1}]}""",
        });

        flow.WaitForPlayButton().PlayToMap();
        // Keeps the map running for 120 frames, so that managers working with these collections
        // each frame get the chance to throw.
        flow.Scenario.Frames(120);

        // A refused collection is replaced by an empty one, not by null, so its users can go on
        // reading the list. For Seasons this means the null entry is gone as well.
        Assert.Empty(flow.Resolve<DesignEventManager>().GetDesignEventCollection().DesignEventData);
        Assert.Empty(flow.Resolve<SeasonManager>().SeasonCollection.Seasons);
        Assert.Empty(flow.Resolve<ClanRewardableActionManager>().Collection.ClanRewardableAction);
    }

    [Fact]
    public void A_collection_read_off_the_main_thread_is_checked_there_its_first_hand_out_takes_that_check_and_a_later_one_checks_again()
    {
        var mainThread = Environment.CurrentManagedThreadId;

        CountedCollection? read = null;
        // The collection is passed through the reading step on a second thread, which runs its
        // check there and keeps the answer with the collection.
        var reader = new Thread(() => read = CollectionChecks.CheckedAsRead(new CountedCollection()));
        reader.Start();
        // Waiting for the thread to end makes its write to `read` visible here.
        reader.Join();

        Assert.NotNull(read);
        var readingThread = Assert.Single(read.Checks);
        Assert.NotEqual(mainThread, readingThread);
        // The kept answer is returned and used up: the text is still "check 1" and the list of
        // checks has not grown.
        Assert.Equal("check 1", CollectionChecks.FirstProblem(read));
        Assert.Single(read.Checks);
        // Whoever holds it may have changed it since: a second hand-out checks it where it is handed out.
        Assert.Equal("check 2", CollectionChecks.FirstProblem(read));
        Assert.Equal([readingThread, mainThread], read.Checks);
        // This instance never went through the reading step, so there is no kept answer and it is
        // checked at once. Two seeded entries plus this check make the third.
        Assert.Equal("check 3", CollectionChecks.FirstProblem(new CountedCollection { Checks = { 0, 0 } }));
    }

    /// <summary>
    /// Records the thread of each check and numbers its answer, so a test can tell a kept answer
    /// from a fresh one.
    /// </summary>
    private sealed class CountedCollection : ICheckedCollection
    {
        public List<int> Checks { get; } = [];

        public string? FirstProblem()
        {
            // Added before the count is taken, so the first answer is "check 1".
            Checks.Add(Environment.CurrentManagedThreadId);
            return "check " + Checks.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
