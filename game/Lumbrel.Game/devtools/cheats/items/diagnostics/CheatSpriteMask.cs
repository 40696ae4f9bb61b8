using Lumbrel.Engine.Injection;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>Switches every sprite mask of the loaded scenes off, and every renderer's masking with it; there is no way back.</summary>
public sealed class CheatSpriteMask : BaseCheat
{
    [Inject] private PopupManager popupManager = null!;

    public CheatSpriteMask() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare() => this.SetCheatInfo(" - After clicking apply button it closes all the sprite masks and sprite mask interactions.");

    public override void ApplyCheat()
    {
        foreach (var renderer in EngineObject.FindObjectsOfType<SpriteRenderer>(includeInactive: true))
            renderer.MaskInteraction = SpriteMaskInteraction.None;
        foreach (var mask in EngineObject.FindObjectsOfType<SpriteMask>(includeInactive: true))
            mask.Enabled = false;
        popupManager.Hide(CheatActivateListener.CheatPopupName);
    }
}
