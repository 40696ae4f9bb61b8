namespace Lumbrel.UI;

/// <summary>A request for a popup: its class (and template) name, its place in the queue, a close callback and parameters.</summary>
public class PopupData
{
    public const int DefaultPriority = 100;

    public PopupData()
    {
    }

    public PopupData(string name, int queuePriority = DefaultPriority)
    {
        Name = name;
        QueuePriority = queuePriority;
    }

    /// <summary>The popup's class name, which is also its template name under "Popups/".</summary>
    public string Name = string.Empty;

    /// <summary>Higher priorities show first.</summary>
    public int QueuePriority = DefaultPriority;

    /// <summary>Run by popups that call back when they close.</summary>
    public Action? Callback;

    /// <summary>Values handed to the popup.</summary>
    public List<object?> QuickParameters = new();
}
