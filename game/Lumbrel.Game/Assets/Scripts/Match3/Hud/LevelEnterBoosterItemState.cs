namespace Lumbrel.Match3.Hud;

/// <summary>The state of a pre-level booster button; <see cref="Disabled"/> is both not unlocked yet and forbidden by the level.</summary>
public enum LevelEnterBoosterItemState
{
    None = 0,
    Selected = 1,
    Enabled = 2,
    Disabled = 3,
}
