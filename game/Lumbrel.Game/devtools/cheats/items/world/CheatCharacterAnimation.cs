/*
 * Applying closes the cheat menu, then loads the picker's prefab and instantiates it under the
 * popup manager's default canvas. The prefab is created through the context that CheatView finds,
 * not by a plain engine call.
 */
using Lumbrel.Devtools.Cheats.Items.Board;
using Lumbrel.Engine.Injection;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.World;

/// <summary>Opens the animation picker over an emptied map, in place of the cheat menu.</summary>
public sealed class CheatCharacterAnimation : BaseCheat
{
    public const string CrashKey = "CharacterCheat";

    [Inject] private PopupManager popupManager = null!;

    public CheatCharacterAnimation() => this.SetCheatInfo(" - Opens another popup when clicked on apply, from that popup you can pick the character and the animation and play it");

    public override void Prepare()
    {
    }

    public override void ApplyCheat()
    {
        popupManager.Hide(CheatActivateListener.CheatPopupName);
        // Set before the prefab is loaded, so a crash report from the loading or from the picker
        // itself carries the key.
        CrashlyticsWrapper.SetKeyValue(CrashKey, "True");
        var template = Engine.Resources.Resources.Load<GameObject>(CheatAnimation.ResourcePath)
            ?? throw new InvalidOperationException("No animation picker under " + CheatAnimation.ResourcePath + ".");
        Menu.CheatView.FindContext().InstantiatePrefab(template, popupManager.DefaultCanvas);
    }
}
