/*
 * Fills in a popup request through chained constructors, where the name also serves as the prefab
 * name unless a separate one is passed.
 */
namespace Lumbrel.UI.Popups;

/// <summary>The popup request of most popups; screens derive their own when they need typed arguments.</summary>
public class PopupData : BasePopupData
{
    public PopupData()
    {
    }

    public PopupData(string name, int queuePriority = DefaultPriority)
    {
        Name = name;
        PrefabName = name;
        QueuePriority = queuePriority;
    }

    public PopupData(string name, Action? callback) : this(name) => Callback = callback;

    public PopupData(string name, int queuePriority, Action? callback) : this(name, queuePriority) => Callback = callback;

    public PopupData(string name, string prefabName, int queuePriority, Action? callback, params object?[]? quickParameters) : this(name, queuePriority)
    {
        // Replaces the prefab name the chained constructor copied from name.
        PrefabName = prefabName;
        Callback = callback;
        // A caller passing a bare null gets a null array here, which AddRange would reject.
        if (quickParameters != null)
            QuickParameters.AddRange(quickParameters);
    }
}
