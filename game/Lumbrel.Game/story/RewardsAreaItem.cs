using System.Globalization;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;

namespace Lumbrel.Story;

/// <summary>
/// One reward of the reward display: its icon and amount; it knows the icons of coins, stars, lives and boosters.
/// </summary>
public class RewardsAreaItem : Behaviour, Lumbrel.UI.IShownReward
{
    public RewardsAreaItemType type;
    public ExchangeData? reward;
    public Image? icon;
    public Text? amount;

    [Lumbrel.Engine.Injection.Inject] private Lumbrel.UI.LocalizationManager localizationManager = null!;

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

    public ExchangeData? GetRewardData() => reward;

    ExchangeData? Lumbrel.UI.IShownReward.Reward => reward;

    string Lumbrel.UI.IShownReward.FlightTemplatePath => RewardFlightTemplates.PathOf(type);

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

    /// <summary>An unlimited period's length in the one-letter units: "30m", "1h", "1h 30m".</summary>
    private string DurationText(int seconds)
    {
        var hours = seconds / 3600;
        var minutes = seconds % 3600 / 60;
        var hourPart = hours > 0 ? hours.ToString(CultureInfo.InvariantCulture) + Translate(hours == 1 ? "ui.time.single.hour.singular" : "ui.time.single.hour.plural") : string.Empty;
        var minutePart = minutes > 0 || hours == 0 ? minutes.ToString(CultureInfo.InvariantCulture) + Translate(minutes == 1 ? "ui.time.single.minute.singular" : "ui.time.single.minute.plural") : string.Empty;
        return hourPart.Length > 0 && minutePart.Length > 0 ? hourPart + " " + minutePart : hourPart + minutePart;
    }

    private string Translate(string key) => localizationManager.GetLocalizedString(key);
}
