using Lumbrel.Engine.Resources;
using Lumbrel.Story.Tasks;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Story;

/// <summary>A stand-in for the tasks popup where a world has none of its screens: it closes as soon as it starts, handing its caller back.</summary>
internal sealed class ClosingTasksPopup : BasePopup
{
    public static void Register() => Resources.RegisterTemplate(PopupManager.PopupPath + TasksPopupData.PopupName, static () =>
    {
        var root = new GameObject(TasksPopupData.PopupName);
        root.AddComponent<ClosingTasksPopup>();
        return root;
    });

    public override void OnClose()
    {
        base.OnClose();
        Data.Callback?.Invoke();
    }

    protected override void Start() => Close();
}
