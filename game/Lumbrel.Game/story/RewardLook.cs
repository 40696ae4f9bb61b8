using System.Globalization;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.UI;
using Lumbrel.UI.Rewards;

namespace Lumbrel.Story;

/// <summary>The look of the game's rewards in their cells: it knows the icons of coins, stars, lives and boosters.</summary>
public sealed class RewardLook : IRewardLook
{
    Sprite? IRewardLook.Icon(ExchangeData reward) => Icon(reward);

    string IRewardLook.AmountText(ExchangeData reward) => AmountText(reward);

    /// <summary>The icon of a reward of coins, stars, lives or a booster; none for other kinds.</summary>
    public static Sprite? Icon(ExchangeData reward) => reward.Type switch
    {
        ExchangeType.Score when reward.SubType == (int)ScoreType.Coin => TargetSprites.Coin(),
        ExchangeType.Score when reward.SubType == (int)ScoreType.Star => TargetSprites.Star(),
        ExchangeType.Score when reward.SubType == (int)ScoreType.Life => TargetSprites.Heart(),
        ExchangeType.Booster => BoosterSprites.ForBooster((BoosterType)reward.SubType),
        ExchangeType.Unlimited when reward.SubType == (int)UnlimitedType.Life => TargetSprites.Heart(),
        _ => null,
    };

    /// <summary>Coins by their number, periods by their length, everything else as "x" and the number.</summary>
    public static string AmountText(ExchangeData reward) => reward switch
    {
        { Type: ExchangeType.Score, SubType: (int)ScoreType.Coin } => reward.Value.ToString(CultureInfo.InvariantCulture),
        { Type: ExchangeType.Unlimited } => TimeSpan.FromSeconds(reward.Value).TotalHours >= 1
            ? ((int)TimeSpan.FromSeconds(reward.Value).TotalHours).ToString(CultureInfo.InvariantCulture) + "h"
            : ((int)TimeSpan.FromSeconds(reward.Value).TotalMinutes).ToString(CultureInfo.InvariantCulture) + "m",
        _ => "x" + reward.Value.ToString(CultureInfo.InvariantCulture),
    };
}
