/*
 * Builds a request named after the popup class in one private helper and hands it to the manager's
 * own methods, which keep the priority order, the locks and the check for an open popup. The Queue
 * overloads may leave the request waiting, while the Show overloads display it at once and return
 * the popup, or null when the manager shows none.
 */
namespace Lumbrel.UI.Popups;

/// <summary>Typed popup helpers: the popup class names the request and, unless a template name is given, its template.</summary>
public static class PopupManagerExtansions
{
    public static void Queue<T>(this PopupManager popupManager) where T : BasePopup =>
        popupManager.Queue(Request<T>(null, BasePopupData.DefaultPriority, null, null));

    public static void Queue<T>(this PopupManager popupManager, int queuePriority, Action? callback = null) where T : BasePopup =>
        popupManager.Queue(Request<T>(null, queuePriority, callback, null));

    public static void Queue<T>(this PopupManager popupManager, int queuePriority, Action? callback, params object?[] quickParams) where T : BasePopup =>
        popupManager.Queue(Request<T>(null, queuePriority, callback, quickParams));

    /// <summary>
    /// Here popupName only picks the template; the request keeps the class name, which IsInQueue
    /// compares.
    /// </summary>
    public static void Queue<T>(this PopupManager popupManager, int queuePriority, string popupName, Action? callback = null, params object?[] quickParams) where T : BasePopup =>
        popupManager.Queue(Request<T>(popupName, queuePriority, callback, quickParams));

    public static T? Show<T>(this PopupManager popupManager, Action? callback, params object?[] quickParams) where T : BasePopup =>
        popupManager.Show<T>(Request<T>(null, BasePopupData.DefaultPriority, callback, quickParams));

    /// <summary>
    /// The named template must carry a T, or the manager's Show throws InvalidCastException.
    /// </summary>
    public static T? Show<T>(this PopupManager popupManager, string prefabName, Action? callback = null, params object?[] quickParams) where T : BasePopup =>
        popupManager.Show<T>(Request<T>(prefabName, BasePopupData.DefaultPriority, callback, quickParams));

    private static PopupData Request<T>(string? prefabName, int queuePriority, Action? callback, object?[]? quickParams) where T : BasePopup
    {
        var data = new PopupData(typeof(T).Name, queuePriority, callback);
        // Null or empty leaves the class name as the prefab name, set by the constructor.
        if (!string.IsNullOrEmpty(prefabName))
            data.PrefabName = prefabName;
        if (quickParams is { Length: > 0 })
            data.QuickParameters.AddRange(quickParams);
        return data;
    }
}
