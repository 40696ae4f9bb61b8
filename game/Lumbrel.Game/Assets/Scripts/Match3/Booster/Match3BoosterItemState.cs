namespace Lumbrel.Match3.Booster;

/// <summary>What an in-level booster button shows.</summary>
public enum Match3BoosterItemState
{
    None = 0,
    Selected = 1,
    Enabled = 2,
    Disabled = 3,
}
