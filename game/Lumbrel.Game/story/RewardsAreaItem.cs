using System.Globalization;
using Lumbrel.Economy;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;

namespace Lumbrel.Story;

/// <summary>
/// One reward of the reward display: its icon and amount. Until the reward display is built it knows the icons of
/// coins, stars, lives and boosters.
/// </summary>
public class RewardsAreaItem : Behaviour
{
#pragma warning disable IDE1006 // Names the reward display's templates set.
    public RewardsAreaItemType type;
    public ExchangeData? reward;
    public Image? icon;
    public Text? amount;
#pragma warning restore IDE1006

    public void Init(ExchangeData? shown)
    {
        reward = shown;
        if (shown == null)
            return;
        if (amount != null)
            amount.Value = "x" + shown.Value.ToString(CultureInfo.InvariantCulture);
        if (icon == null)
            return;
        icon.Sprite = shown.Type switch
        {
            ExchangeType.Score when shown.SubType == (int)ScoreType.Coin => TargetSprites.Coin(),
            ExchangeType.Score when shown.SubType == (int)ScoreType.Star => TargetSprites.Star(),
            ExchangeType.Score when shown.SubType == (int)ScoreType.Life => TargetSprites.Heart(),
            ExchangeType.Booster => BoosterSprites.ForBooster((BoosterType)shown.SubType),
            _ => icon.Sprite,
        };
    }
}
