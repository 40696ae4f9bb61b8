using Lumbrel.Framework.Core;

namespace Lumbrel.UI.Rewards;

/// <summary>How a reward looks in a reward cell: its icon and its amount, told by the feature that knows the kinds of rewards.</summary>
public interface IRewardLook
{
    /// <summary>The icon of a reward, or null for a kind without one.</summary>
    Sprite? Icon(ExchangeData reward);

    /// <summary>The amount of a reward as its cell shows it.</summary>
    string AmountText(ExchangeData reward);
}
