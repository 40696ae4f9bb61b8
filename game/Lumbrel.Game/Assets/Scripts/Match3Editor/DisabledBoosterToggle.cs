using Lumbrel.Engine.UI;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3Editor;

/// <summary>One in-level booster's check box: on, the level lets the player use it.</summary>
public sealed class DisabledBoosterToggle : Behaviour
{
    public Toggle? Toggle;
    public BoosterType BoosterType;

    public void SetValue(bool on) => Toggle!.IsOn = on;

    public bool GetValue() => Toggle!.IsOn;

    public BoosterType GetBoosterType() => BoosterType;
}
