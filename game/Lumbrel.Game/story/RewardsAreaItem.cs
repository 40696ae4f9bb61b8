using System.Globalization;
using Lumbrel.Economy;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;

namespace Lumbrel.Story;

/// <summary>
/// One reward of the reward display: its icon and amount, or the duration of an unlimited period. Until the reward
/// display is built it knows the icons of coins, stars, lives, boosters and unlimited lives.
/// </summary>
public class RewardsAreaItem : Behaviour
{
#pragma warning disable IDE1006 // Names the reward display's templates set.
    public RewardsAreaItemType type;
    public ExchangeData? reward;
    public Image? icon;
    public Text? amount;
#pragma warning restore IDE1006

    [Lumbrel.Engine.Injection.InjectOptional] private Lumbrel.UI.LocalizationManager? localizationManager = null;

    public void Init(ExchangeData? shown)
    {
        reward = shown;
        if (shown == null)
            return;
        if (amount != null)
            amount.Value = shown.Type == ExchangeType.Unlimited ? DurationText(shown.Value) : "x" + shown.Value.ToString(CultureInfo.InvariantCulture);
        if (icon == null)
            return;
        icon.Sprite = shown.Type switch
        {
            ExchangeType.Score when shown.SubType == (int)ScoreType.Coin => TargetSprites.Coin(),
            ExchangeType.Score when shown.SubType == (int)ScoreType.Star => TargetSprites.Star(),
            ExchangeType.Score when shown.SubType == (int)ScoreType.Life => TargetSprites.Heart(),
            ExchangeType.Booster => BoosterSprites.ForBooster((BoosterType)shown.SubType),
            ExchangeType.Unlimited when shown.SubType == (int)UnlimitedType.Life => TargetSprites.Heart(),
            _ => icon.Sprite,
        };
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

    private string Translate(string key) => localizationManager?.GetLocalizedString(key) ?? Lumbrel.UI.LocalizationManager.Fallback(key);
}
