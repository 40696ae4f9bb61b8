/*
 * Walks through the fish infos and unlocks each by its id as a Fish unlock. Prepare only shows the
 * description, so nothing is unlocked until ApplyCheat runs.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Fishing;
using Lumbrel.Story;

namespace Lumbrel.Devtools.Cheats.Items.Seasonal;

/// <summary>Unlocks every fish of the catalogue in the fishbook.</summary>
public sealed class CheatFishUnlock : BaseCheat
{
    [Inject] private FishInfoManager fishInfoManager = null!;
    [Inject] private UnlockManager unlockManager = null!;

    public override void Prepare() => this.SetDescription("about", "Unlocks all the fish informations.");

    public override void ApplyCheat()
    {
        foreach (var fish in fishInfoManager.GetFishInfos())
            unlockManager.Unlock(UnlockType.Fish, fish.Id);
    }
}
