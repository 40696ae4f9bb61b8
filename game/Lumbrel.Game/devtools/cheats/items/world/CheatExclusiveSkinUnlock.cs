/*
 * The button unlocks everything as soon as it is pressed, while the toggles wait for Apply. Both
 * end in Unlock, which passes over skins the player already has.
 */
using Lumbrel.Framework.Content;
using Lumbrel.Engine.Injection;
using Lumbrel.Map;

namespace Lumbrel.Devtools.Cheats.Items.World;

/// <summary>Unlocks the event-exclusive skins, all at once or the ones ticked; a cleared tick locks nothing.</summary>
public sealed class CheatExclusiveSkinUnlock : BaseCheat
{
    public const string UnlockAllKey = "Unlock All Exclusive Skins";

    [Inject] private SkinInfoManager skinInfoManager = null!;

    public CheatExclusiveSkinUnlock() => this.SetCheatInfo("When Unlock Exclusive Skins pressed unlocks all the event skins. \n When apply clicked unlocks all the selected event skins.");

    public override void Prepare()
    {
        this.SetButtonArgument(UnlockAllKey, () =>
        {
            foreach (var skin in skinInfoManager.GetAllExclusiveSkins())
                Unlock(skin);
        });
        // The template name is the key in both directions, so skins sharing a name would share one
        // toggle. Owned skins start green.
        foreach (var skin in skinInfoManager.GetAllExclusiveSkins())
            this.SetBoolArgument(skin.TemplateName, skinInfoManager.IsSkinUnlocked(skin.ItemId, skin.Id));
    }

    public override void ApplyCheat()
    {
        foreach (var skin in skinInfoManager.GetAllExclusiveSkins())
        {
            if (this.GetBoolArgument(skin.TemplateName) == true)
                Unlock(skin);
        }
    }

    /// <summary>
    /// The check makes repeated presses harmless to owned skins: UnlockSkin is called only for
    /// those still locked, by item id and skin id together.
    /// </summary>
    private void Unlock(ExclusiveSkin skin)
    {
        if (!skinInfoManager.IsSkinUnlocked(skin.ItemId, skin.Id))
            skinInfoManager.UnlockSkin(skin.ItemId, skin.Id);
    }
}
