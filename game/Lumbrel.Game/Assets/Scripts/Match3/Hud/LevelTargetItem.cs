using System.Globalization;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Hud;

/// <summary>One goal of the level on the level-enter screen: its picture and how many are needed.</summary>
public sealed class LevelTargetItem : Behaviour
{
#pragma warning disable IDE1006 // Names as the screen template sets them.
    public Image? Image;
    public Text? Amount;
    public TargetItemViewUI? targetItemView;
#pragma warning restore IDE1006

    public void Init(TargetData target)
    {
        ArgumentNullException.ThrowIfNull(target);
        targetItemView?.SetDropType(new TargetModel(target.type, target.goal));
        if (Amount != null)
            Amount.Value = target.goal.ToString(CultureInfo.InvariantCulture);
    }
}
