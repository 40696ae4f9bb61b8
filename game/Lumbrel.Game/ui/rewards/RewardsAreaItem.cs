using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;

namespace Lumbrel.UI.Rewards;

/// <summary>
/// One reward of the reward display: its icon and amount, as the loop's <see cref="IRewardLook"/> tells them.
/// </summary>
public class RewardsAreaItem : Behaviour, IShownReward
{
    public RewardsAreaItemType type;
    public ExchangeData? reward;
    public Image? icon;
    public Text? amount;

    public void Init(ExchangeData? shown)
    {
        reward = shown;
        if (shown == null)
            return;
        if (amount != null)
            amount.Value = AmountText(shown);
        if (icon == null)
            return;
        icon.Sprite = Icon(shown) ?? icon.Sprite;
    }

    /// <summary>The icon of a reward; none for kinds without one.</summary>
    public static Sprite? Icon(ExchangeData reward) => RewardLooks.Current.Icon(reward);

    /// <summary>The amount of a reward as a cell shows it.</summary>
    public static string AmountText(ExchangeData reward) => RewardLooks.Current.AmountText(reward);

    public ExchangeData? GetRewardData() => reward;

    ExchangeData? IShownReward.Reward => reward;

    string IShownReward.FlightTemplatePath => RewardFlightPaths.PathOf(type);

    /// <summary>A cell of a size under a parent: the icon with its amount below it.</summary>
    public static RewardsAreaItem Build(Transform parent, RewardsAreaItemType size, float side)
    {
        var rect = UiBuilder.Child(parent, "RewardsAreaItem" + size);
        rect.SetSize(new Vector2(side, side));
        var item = rect.GameObject.AddComponent<RewardsAreaItem>();
        item.type = size;
        item.icon = rect.GameObject.AddComponent<Image>();
        item.icon.PreserveAspect = true;
        item.icon.RaycastTarget = false;
        item.amount = UiBuilder.Label(rect.Transform, "Amount", string.Empty, (int)(side * 0.3f), UiPalette.TitleBrown, TextAnchor.LowerCenter, bold: true);
        item.amount.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, side * 0.15f), new Vector2(0f, side * 0.4f));
        return item;
    }
}
