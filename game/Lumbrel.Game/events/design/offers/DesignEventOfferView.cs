/*
 * Displays one offer with values its caller has already worked out. Init hides both icons and the
 * reward labels, then SetView turns on what this offer needs; SetView never hides a reward label,
 * so Init must come first or labels of an earlier, longer offer would remain.
 */
using System.Globalization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Events.Design.Offers;

/// <summary>One offer of the offer popup: the big amount with its icon, the other rewards and the buy button with the price.</summary>
public class DesignEventOfferView : Behaviour
{
    public List<Text> rewardsAreaItems = new();
    public GameObject? coinBagIcon;
    public GameObject? hammerBagIcon;
    public Text? bigRewardAmountText;
    public Button? buyButton;
    public Text? buyButtonText;

    public void Init()
    {
        coinBagIcon?.SetActive(false);
        hammerBagIcon?.SetActive(false);
        foreach (var item in rewardsAreaItems)
            item.GameObject.SetActive(false);
    }

    public void SetView(int bigRewardSubType, int bigRewardAmount, IReadOnlyList<ExchangeData> smallRewards, string price)
    {
        ArgumentNullException.ThrowIfNull(smallRewards);
        // Any subtype other than the design score gets the coin icon, so exactly one of the two is
        // switched on.
        var design = bigRewardSubType == (int)ScoreType.DesignEventScore;
        hammerBagIcon?.SetActive(design);
        coinBagIcon?.SetActive(!design);
        if (bigRewardAmountText != null)
            bigRewardAmountText.Value = bigRewardAmount.ToString(CultureInfo.InvariantCulture);
        // Rewards beyond the available labels are not shown: four rewards with three labels show
        // the first three.
        for (var i = 0; i < smallRewards.Count && i < rewardsAreaItems.Count; i++)
        {
            rewardsAreaItems[i].GameObject.SetActive(true);
            Describe(rewardsAreaItems[i], smallRewards[i]);
        }
        if (buyButtonText != null)
            buyButtonText.Value = price;
    }

    public const string MultiplierKey = "ui.popup.designeventoffer.multiplier";
    public const string CoinsKey = "ui.popup.designeventoffer.coins";

    // A multiplier period reads as its length in hours; coins as their amount.
    private static void Describe(Text label, ExchangeData reward)
    {
        // The value of a period is in seconds: 3600 reads "1" and 5400 reads "1.5", with a dot in
        // every language. All other types are written as coins.
        if (reward.Type == ExchangeType.Unlimited)
            label.Localize(MultiplierKey, ["Hours", TimeSpan.FromSeconds(reward.Value).TotalHours.ToString("0.#", CultureInfo.InvariantCulture)]);
        else
            label.Localize(CoinsKey, ["Amount", reward.Value.ToString(CultureInfo.InvariantCulture)]);
    }
}
