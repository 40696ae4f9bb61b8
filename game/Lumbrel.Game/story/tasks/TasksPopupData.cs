using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Story.Tasks;

/// <summary>Opens the tasks popup on a named tab; the callback runs when it closes.</summary>
public class TasksPopupData : PopupData
{
    public const string PopupName = "TasksPopup";

    public TasksPopupData(string startFrom, Action? callback = null) : base(PopupName, callback) => StartFrom = startFrom;

    /// <summary>The object name of the tab opened first.</summary>
    public string StartFrom;

    /// <summary>A food whose unlock the cookbook plays.</summary>
    public int? UnlockFoodId;
}
