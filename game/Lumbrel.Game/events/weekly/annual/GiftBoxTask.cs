/*
 * Draws one reward on a small gift. The picture comes ready from the caller, while the amount is
 * formatted here and goes either to the time display or to the plain label.
 */
using System.Globalization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Rewards;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Events.Weekly.Annual;

/// <summary>The small gift that shows one reward's picture and amount; an unlimited reward shows its time.</summary>
public sealed class GiftBoxTask : Behaviour
{
    public Image? RewardImage;
    public Text? rewardTextLabel;
    public TimeSpanUI? rewardTextTimeSpan;

    public void SetRewardImage(Sprite? sprite)
    {
        if (RewardImage != null)
            RewardImage.Sprite = sprite;
    }

    public void SetRewardText(ExchangeData reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (rewardTextLabel == null)
            return;
        rewardTextLabel.GameObject.SetActive(true);
        // For a time reward the value counts seconds, so 3600 becomes one hour on the time
        // display. Without that display the label takes RewardsAreaItem's text, and a plain amount
        // of 5 reads "x5".
        if (reward.IsTimeSpanValue() && rewardTextTimeSpan != null)
            rewardTextTimeSpan.SetTimeSpan(TimeSpan.FromSeconds(reward.Value));
        else if (reward.IsTimeSpanValue())
            rewardTextLabel.Value = RewardsAreaItem.AmountText(reward);
        else
            rewardTextLabel.Value = "x" + reward.Value.ToString(CultureInfo.InvariantCulture);
    }
}
