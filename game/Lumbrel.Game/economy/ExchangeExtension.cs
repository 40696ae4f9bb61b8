using Lumbrel.Engine.Rendering;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;

namespace Lumbrel.Economy;

/// <summary>How a resource change is shown: its picture and whether its value is a length of time.</summary>
public static class ExchangeExtension
{
    /// <summary>The picture of the change's resource; none for kinds without one.</summary>
    public static Sprite? GetSprite(this ExchangeData exchange) => exchange.Type switch
    {
        ExchangeType.Score when exchange.SubType == (int)ScoreType.Coin => TargetSprites.Coin(),
        ExchangeType.Score when exchange.SubType == (int)ScoreType.Star => TargetSprites.Star(),
        ExchangeType.Score when exchange.SubType == (int)ScoreType.Life => TargetSprites.Heart(),
        ExchangeType.Unlimited when exchange.SubType == (int)UnlimitedType.Life => TargetSprites.Heart(),
        ExchangeType.Booster => BoosterSprites.ForBooster((BoosterType)exchange.SubType),
        ExchangeType.Unlimited when exchange.SubType == (int)UnlimitedType.Rainbow => BoosterSprites.ForBooster(BoosterType.Rainbow),
        ExchangeType.Unlimited when exchange.SubType == (int)UnlimitedType.BombAndFirework => BoosterSprites.ForBooster(BoosterType.BombAndFirework),
        ExchangeType.Unlimited when exchange.SubType == (int)UnlimitedType.DoublePlanes => BoosterSprites.ForBooster(BoosterType.DoublePlanes),
        _ => null,
    };

    /// <summary>True for unlimited periods, whose value is seconds.</summary>
    public static bool IsTimeSpanValue(this ExchangeData exchange) => exchange.Type == ExchangeType.Unlimited;
}
