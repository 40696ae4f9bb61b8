/*
 * Checks that ShownCopy returns a separate newspaper with the same id, layout and title and at
 * least one reward, while the shared definition keeps the rewards it had.
 */
using Lumbrel.Devtools.Cheats.Items;
using Lumbrel.Devtools.Cheats.Items.World;
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;
using Lumbrel.Story.News;

namespace Lumbrel.Game.Tests.Devtools.Cheats;

/// <summary>The newspaper cheat shows a copy: the content's shared definition never gains the test reward.</summary>
public sealed class CheatNewspaperTests
{
    /// <summary>
    /// With no rewards the copy gets one worth TestCoins; with one reward of 70 it keeps just that,
    /// so both rows expect a single shown reward.
    /// </summary>
    [Theory]
    [InlineData(0, 1, CheatNewspaper.TestCoins)]
    [InlineData(1, 1, 70)]
    public void The_shown_newspaper_carries_its_rewards_or_the_test_coins_and_the_definition_stays(int rewards, int shownRewards, int coins)
    {
        var shared = new NewspaperData { Id = 4, Layout = NewspaperLayout.DailyDrift, Title = "news.title" };
        for (var i = 0; i < rewards; i++)
            shared.Rewards.Add(new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, 70));

        var shown = CheatNewspaper.ShownCopy(shared);
        shown.Rewards[0].Value += 0;

        Assert.NotSame(shared, shown);
        Assert.Equal(rewards, shared.Rewards.Count);
        Assert.Equal(shownRewards, shown.Rewards.Count);
        Assert.Equal(coins, shown.Rewards[0].Value);
        Assert.Equal((shared.Id, shared.Layout, shared.Title), (shown.Id, shown.Layout, shown.Title));
    }
}
