using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>Shows the managers of the loaded scenes that are not ready yet.</summary>
public sealed class CheatLoading : BaseCheat
{
    public const string ListKey = "List Waiting Managers";

    [Inject] private PopupManager popupManager = null!;

    public CheatLoading() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare() => this.SetButtonArgument(ListKey, ShowWaitingManagers);

    public override void ApplyCheat()
    {
    }

    /// <summary>The class names of the managers on active objects that are not ready, one a line.</summary>
    public static string WaitingManagers() => string.Join("\n", EngineObject.FindObjectsOfType<IManager>()
        .OfType<IService>().Where(static manager => !manager.IsReady()).Select(static manager => manager.GetType().Name));

    private void ShowWaitingManagers() =>
        popupManager.Show(new ConfirmationPopupData("Managers", WaitingManagers(), null, "Ok", null));
}
