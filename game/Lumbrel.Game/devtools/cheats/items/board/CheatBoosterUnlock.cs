/*
 * Applying the cheat walks the fixed booster list and asks the unlock manager to unlock each one,
 * passing the enum's number as the id.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Contracts;
using Lumbrel.Story;

namespace Lumbrel.Devtools.Cheats.Items.Board;

/// <summary>Unlocks all seven boosters.</summary>
public sealed class CheatBoosterUnlock : BaseCheat
{
    /// <summary>
    /// Only boosters listed here are unlocked, so a new booster type has to be added by hand.
    /// </summary>
    private static readonly BoosterType[] Order =
    [
        BoosterType.Hammer, BoosterType.Rainbow, BoosterType.RainbowHammer, BoosterType.BombAndFirework, BoosterType.DoublePlanes, BoosterType.TNT, BoosterType.CrossMissile,
    ];

    [Inject] private UnlockManager unlockManager = null!;

    public override void Prepare() =>
        this.SetCheatInfo(" - When pressed Apply if the boosters are locked (cannot be used in the current level), enables the boosters for use.");

    public override void ApplyCheat()
    {
        foreach (var booster in Order)
            unlockManager.Unlock(UnlockType.Booster, (int)booster);
    }
}
