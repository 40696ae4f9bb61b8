/*
 * Numbers each tutorial explicitly, with gaps between the groups, so adding a member leaves the
 * other values unchanged; None is what an unset field holds.
 */
namespace Lumbrel.UI;

/// <summary>The tutorials whose completion is recorded.</summary>
public enum TutorialDataType
{
    None = 0,
    BoosterHammerClaim = 1,
    BoosterRainbowHammerClaim = 2,
    BoosterRainbowClaim = 3,
    BoosterBombFireworkClaim = 4,
    BoosterDoublePlaneClaim = 5,
    BoosterTNTClaim = 6,
    BoosterCrossMissileClaim = 7,
    HammerTutorial = 11,
    RainbowHammerTutorial = 12,
    TNTTutorial = 13,
    CrossMissileTutorial = 14,
    StreakEventPopupOpened = 22,
    VipPassEvent = 37,
}
