using System.Globalization;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Hud;

/// <summary>One goal of the level on the level-enter screen: its picture and how many are needed.</summary>
public sealed class LevelTargetItem : Behaviour
{
    public Image? Image;
    public Text? Amount;
    public TargetItemViewUI? targetItemView;

    public void Init(TargetData target)
    {
        ArgumentNullException.ThrowIfNull(target);
        targetItemView?.SetDropType(new TargetModel(target.type, target.goal));
        if (Amount != null)
            Amount.Value = target.goal.ToString(CultureInfo.InvariantCulture);
    }
}
