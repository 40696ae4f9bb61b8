using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Ads;

/// <summary>
/// The watch-and-win entry at the end of the tasks popup's list: while a rewarded video is ready for that place,
/// its button hides the tasks popup and starts the viewing.
/// </summary>
public sealed class TaskWatchAndWin : ITaskListExtraRow
{
    public const string TitleKey = "ui.tasks.watchandwin.title";
    public const string ButtonKey = "ui.tasks.watchandwin.button";

    [Inject] private PopupManager popupManager = null!;
    [Inject] private AdManager adManager = null!;
    [Inject] private LocalizationManager localizationManager = null!;

    /// <summary>The entry's button in the list shown last, if any.</summary>
    public Button? Button { get; private set; }

    public bool IsReady() => adManager.IsRewardAdReadyInTaskPopup();

    public void AddRow(Transform content, BasePopup popup)
    {
        Button = TaskListRows.Build(content, nameof(TaskWatchAndWin), UiPalette.ListRow, localizationManager.GetLocalizedString(TitleKey), "WatchButton", localizationManager.GetLocalizedString(ButtonKey));
        Button.OnClick.AddListener(() =>
        {
            popup.Close();
            popupManager.Show(new PopupData(nameof(AdLoadPopup)));
        });
    }
}
