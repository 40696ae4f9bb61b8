namespace Lumbrel.Framework.UiKit;

/// <summary>The tasks popup's template name and the names of its tabs, by which any screen opens it on a tab.</summary>
public static class TasksPopupNames
{
    public const string TasksPopup = "TasksPopup";

    public const string TasksTab = "TasksTab";

    public const string InboxTab = "InboxTab";
}
