using Lumbrel.UI.Popups;

namespace Lumbrel.UI;

/// <summary>An extra entry the tasks tab adds at the end of its list when it is ready, such as a rewarded ad's row.</summary>
public interface ITaskListExtraRow
{
    bool IsReady();

    /// <summary>Makes the row under the list content; the row closes the popup when it opens another screen.</summary>
    void AddRow(Transform content, BasePopup popup);
}
