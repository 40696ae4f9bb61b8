/*
 * Pins the rules newspapers follow outside the mailbox: the order of the news list, the keys of
 * the unread marks, and the steps between definition, saved data, inbox message and Newspaper. The
 * tests call the static helpers and NewspaperFactory directly, without starting a game. The save
 * test sends its data through a record's Serialize, JSON text and Parse, so it covers the stored
 * form as well as the factory's reading of it.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.Story.News;

namespace Lumbrel.Game.Tests.Story.News;

/// <summary>The newspapers' own rules: the news list's order, the unread marks, what a newspaper is made of.</summary>
public sealed class NewspaperRulesTests
{
    private static Newspaper Paper(string episode, int order) => new() { EpisodeNo = episode, Order = order, Title = episode + "/" + order };

    [Fact]
    public void The_news_list_goes_by_episode_number_then_by_order_within_each_episode()
    {
        // A text comparison would put 10 before 2, and the papers of episode 2 arrive with order 2
        // ahead of order 1, so both sort keys are put to work.
        var papers = new[] { Paper("10", 1), Paper("2", 2), Paper("2", 1), Paper("1", 1), Paper("x", 3), Paper("0", 1) };

        var order = NewsTab.ListOrder(papers).Select(static paper => paper.Title).ToList();

        // Text that is not a number counts as 0 and keeps its place among the zeros; its own group stays apart.
        Assert.Equal(["x/3", "0/1", "1/1", "2/1", "2/2", "10/1"], order);
    }

    /// <summary>
    /// Episode and order simply joined would clash: 1 with 12 and 11 with 2 both give 112, and 2
    /// with 10 and 21 with 0 both give 210. The middle row, 11 against 110, clashes only if an
    /// order of 0 is left out.
    /// </summary>
    [Theory]
    [InlineData("1", 12, "11", 2)]
    [InlineData("1", 1, "11", 0)]
    [InlineData("2", 10, "21", 0)]
    public void Two_newspapers_never_share_an_unread_mark(string episodeA, int orderA, string episodeB, int orderB) =>
        Assert.NotEqual(NewsBadges.Item(Paper(episodeA, orderA)), NewsBadges.Item(Paper(episodeB, orderB)));

    [Theory]
    [InlineData(NewspaperLayout.DailyDrift, false)]
    [InlineData(NewspaperLayout.Letter, false)]
    [InlineData(NewspaperLayout.Support, true)]
    [InlineData(NewspaperLayout.RelaseNews, true)]
    public void Only_the_mailbox_layouts_take_a_picture_from_the_sprite_collection(NewspaperLayout layout, bool hasSprite)
    {
        var factory = new NewspaperFactory(NewspaperSpriteCollectionInstaller.Build());
        // The sprite name is the same in each row, so the layout alone decides whether a picture
        // is set.
        var definition = new NewspaperData
        {
            Id = 7, Layout = layout, Title = "t", Text = "x", SpriteName = "news_support", EpisodeNo = "2", Order = 3,
            Thumbnail = { AtlasName = "NewspaperAtlas_2", BundleName = "news_area_2" },
            Rewards = [new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, 5)],
        };

        var paper = factory.Create(definition);

        Assert.Equal(hasSprite, paper.Sprite != null);
        // The made paper's SpriteName is built from the Id, 7 giving NewspaperArticles_7, and not
        // copied from the definition; atlas and bundle come from its Thumbnail.
        Assert.Equal(("NewspaperArticles_7", "NewspaperAtlas_2", "news_area_2", "2", 3), (paper.SpriteName, paper.AtlasName, paper.BundleName, paper.EpisodeNo, paper.Order));
        // Writing to the made paper must leave the definition's 5 alone, which holds only while
        // the factory gives the paper reward objects of its own.
        paper.Rewards[0].Value = 99;
        Assert.Equal(5, definition.Rewards[0].Value);
    }

    [Fact]
    public void A_saved_newspaper_comes_back_with_its_layout_texts_rewards_and_creation_time()
    {
        var factory = new NewspaperFactory(NewspaperSpriteCollectionInstaller.Build());
        // The extra 1234 ticks are 0.1234 ms, so a time saved only to the millisecond would come
        // back unequal.
        var made = new DateTime(2026, 12, 27, 10, 30, 15, DateTimeKind.Utc).AddTicks(1234);
        var paper = new Newspaper
        {
            Layout = NewspaperLayout.Support, Title = "news.60.title", Text = "news.60.text", SpriteName = "news_support", CreationTime = made,
            Rewards = [new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, 100)],
        };

        var saved = DataRecordRoundTrip(paper.ToVantryNewspaperData());
        var back = factory.Create(saved);

        // DateTime equality looks at the ticks alone, so Kind is compared separately to notice a
        // UTC time that comes back as local or unspecified.
        Assert.Equal((NewspaperLayout.Support, "news.60.title", "news.60.text", made, DateTimeKind.Utc), (back.Layout, back.Title, back.Text, back.CreationTime, back.CreationTime.Kind));
        Assert.Equal(100, Assert.Single(back.Rewards).Value);
        Assert.NotNull(back.Sprite);
        // Unreadable text gives the default time and no exception.
        Assert.Equal(default, NewspaperFactory.ReadCreationTime("not a time"));
    }

    [Fact]
    public void A_support_newspaper_sent_through_the_inbox_carries_its_definition_as_data()
    {
        var definition = new NewspaperData { Id = 60, Layout = NewspaperLayout.Support, Title = "a", Text = "b", SpriteName = "news_support", Rewards = [new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, 100)] };

        var message = definition.ToVantryNewspaperMessage();

        Assert.Equal((3, "a", "b", "news_support"), (message.VantryNewspaperData!.NewspaperLayout, message.VantryNewspaperData.Title, message.VantryNewspaperData.Text, message.VantryNewspaperData.SpriteName));
        // The definition sets no creation time, so the conversion has to supply one, written in a
        // form that ReadCreationTime can parse; a failed parse would give the default.
        Assert.NotEqual(default, NewspaperFactory.ReadCreationTime(message.VantryNewspaperData.CreationTime));
    }

    /// <summary>
    /// Serialize has to run before the JSON is written and Parse after it is read. IncludeFields
    /// makes System.Text.Json carry public fields too, which it skips by default.
    /// </summary>
    private static VantryNewspaperData DataRecordRoundTrip(VantryNewspaperData data)
    {
        var record = new VantryNewspapersData { Newspapers = [data] };
        record.Serialize();
        var text = System.Text.Json.JsonSerializer.Serialize(record, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
        var read = System.Text.Json.JsonSerializer.Deserialize<VantryNewspapersData>(text, new System.Text.Json.JsonSerializerOptions { IncludeFields = true })!;
        read.Parse();
        return Assert.Single(read.Newspapers);
    }
}
