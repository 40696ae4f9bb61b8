using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.Story.Tasks;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Feedback;

/// <summary>
/// The rate entry of the tasks popup's list: offered once the prompt has asked before, is still wanted and enough task
/// points came since; its button closes the tasks popup and asks the rate question at once.
/// </summary>
public sealed class TaskRateApp : ITaskListExtraRow
{
    public const string TitleKey = "ui.tasks.rateapp.title";
    public const string ButtonKey = "ui.tasks.rateapp.button";

    [Inject] private RateAppManager _rateAppManager = null!;
    [Inject] private PopupManager _popupManager = null!;
    [Inject] private LocalizationManager localizationManager = null!;

    /// <summary>The entry's button in the list shown last, if any.</summary>
    public Button? Button { get; private set; }

    public bool IsReady() => _rateAppManager.IsReady() && _rateAppManager.IsActiveAndEnabled() && _rateAppManager.IsActivatedOnce() && _rateAppManager.IsTaskTriggerReady();

    public void AddRow(Transform content, BasePopup popup)
    {
        Button = TaskListRows.Build(content, nameof(TaskRateApp), TaskScreenParts.RowColor, localizationManager.GetLocalizedString(TitleKey), "RateButton", localizationManager.GetLocalizedString(ButtonKey));
        Button.OnClick.AddListener(() => OnRateClicked(popup));
    }

    public void OnRateClicked(BasePopup popup)
    {
        _popupManager.Hide(popup);
        _rateAppManager.RequestTrigger(true);
    }
}
