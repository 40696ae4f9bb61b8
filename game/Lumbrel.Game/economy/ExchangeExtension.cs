using Lumbrel.UI;

namespace Lumbrel.Economy;

/// <summary>What the screens ask of one resource change.</summary>
public static class ExchangeExtension
{
    /// <summary>A booster counts once its claim tutorial is complete; every other kind of change always counts.</summary>
    public static bool IsUnlocked(this ExchangeData exchange, TutorialManager? tutorialManager)
    {
        ArgumentNullException.ThrowIfNull(exchange);
        if (exchange.Type != ExchangeType.Booster)
            return true;
        return tutorialManager?.IsBoosterRewardUnlocked(exchange.SubType) == true;
    }
}
