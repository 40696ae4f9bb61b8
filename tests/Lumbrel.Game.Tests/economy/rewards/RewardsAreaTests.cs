/*
 * Checks the static rules of RewardsArea on plain reward data, without building any display. One
 * test splits the rewards into primary and other ones and asks for the layout of those two counts;
 * the other sorts a mixed list and then asks of each reward whether it may fly.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;
using Lumbrel.Economy.Rewards;

namespace Lumbrel.Game.Tests.Economy.Rewards;

/// <summary>The reward display's rules: which rewards lead, how many cells of which size go where.</summary>
public sealed class RewardsAreaTests
{
    private static readonly ExchangeData Star = new(ExchangeType.Score, (int)ScoreType.Star, 1);
    private static readonly ExchangeData Coins = new(ExchangeType.Score, (int)ScoreType.Coin, 100);
    private static readonly ExchangeData Lives = new(ExchangeType.Unlimited, (int)UnlimitedType.Life, 1800);
    private static readonly ExchangeData Bomb = new(ExchangeType.Booster, (int)BoosterType.BombAndFirework, 1);

    public static TheoryData<ExchangeData[], RewardsAreaLayout> Layouts => new()
    {
        { [], RewardsAreaLayout.None },
        { [Star], RewardsAreaLayout.OneLarge },
        { [Bomb], RewardsAreaLayout.OneLarge },
        { [Bomb, Bomb, Bomb, Bomb, Bomb], RewardsAreaLayout.OneRowMedium },
        { [Coins, Star], RewardsAreaLayout.OneRowMedium },
        { [Star, Coins, Bomb], RewardsAreaLayout.MediumOverSmall },
        { [Star, Coins, Lives, Bomb], RewardsAreaLayout.SmallOverSmall },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_layout_follows_the_numbers_of_leading_and_other_rewards(ExchangeData[] rewards, RewardsAreaLayout layout)
    {
        // IsPrimary is part of what is tested: a reward put in the wrong group changes both
        // counts, since the second is only the remainder.
        var primary = rewards.Count(RewardsArea.IsPrimary);

        Assert.Equal(layout, RewardsArea.ChooseLayout(primary, rewards.Length - primary));
    }

    [Fact]
    public void Stars_lead_lives_then_coins_and_only_coins_stars_boosters_and_periods_fly()
    {
        var rewards = new List<ExchangeData> { Coins, Bomb, new(ExchangeType.Score, (int)ScoreType.Life, 2), Star };

        // Sorts the list in place, so the checks below read the same list in its new order.
        RewardsArea.SortRewards(rewards);

        Assert.Equal([Star.SubType, (int)ScoreType.Life, Coins.SubType, Bomb.SubType], rewards.Select(static r => r.SubType));
        // The flags follow the sorted order: star, lives, coins, booster. The false belongs to the
        // two lives.
        Assert.Equal([true, false, true, true], rewards.Select(RewardsArea.CanPlayTween));
        // Lives is a period of unlimited lives, which flies, unlike the counted lives in the list
        // above.
        Assert.True(RewardsArea.CanPlayTween(Lives));
    }
}
