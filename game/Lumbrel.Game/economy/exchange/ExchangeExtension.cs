using Lumbrel.Economy.Energy;
using Lumbrel.Engine.Rendering;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Painting;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Economy.Exchange;

/// <summary>What the screens ask of one resource change: its picture, whether its value is a length of time, whether it counts yet.</summary>
public static class ExchangeExtension
{
    /// <summary>The picture of the change's resource; none for kinds without one.</summary>
    public static Sprite? GetSprite(this ExchangeData exchange) => exchange.Type switch
    {
        ExchangeType.Score when exchange.SubType == (int)ScoreType.Coin => ResourceIcons.Coin(),
        ExchangeType.Score when exchange.SubType == (int)ScoreType.Star => ResourceIcons.Star(),
        ExchangeType.Score when exchange.SubType == (int)ScoreType.Life => ResourceIcons.Heart(),
        ExchangeType.Unlimited when exchange.SubType == (int)UnlimitedType.Life => ResourceIcons.Heart(),
        ExchangeType.Booster => BoosterSprites.ForBooster((BoosterType)exchange.SubType),
        ExchangeType.Unlimited when exchange.SubType == (int)UnlimitedType.Rainbow => BoosterSprites.ForBooster(BoosterType.Rainbow),
        ExchangeType.Unlimited when exchange.SubType == (int)UnlimitedType.BombAndFirework => BoosterSprites.ForBooster(BoosterType.BombAndFirework),
        ExchangeType.Unlimited when exchange.SubType == (int)UnlimitedType.DoublePlanes => BoosterSprites.ForBooster(BoosterType.DoublePlanes),
        _ => null,
    };

    /// <summary>True for unlimited periods, whose value is seconds.</summary>
    public static bool IsTimeSpanValue(this ExchangeData exchange) => exchange.Type == ExchangeType.Unlimited;

    /// <summary>A booster counts once its claim tutorial is complete; every other kind of change always counts.</summary>
    public static bool IsUnlocked(this ExchangeData exchange, TutorialManager? tutorialManager)
    {
        ArgumentNullException.ThrowIfNull(exchange);
        if (exchange.Type != ExchangeType.Booster)
            return true;
        return tutorialManager?.IsBoosterRewardUnlocked(exchange.SubType) == true;
    }
}
