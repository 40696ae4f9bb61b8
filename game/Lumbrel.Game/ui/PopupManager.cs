using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

namespace Lumbrel.UI;

/// <summary>
/// Shows popups made from the templates under "Popups/": at once, or queued by priority and held back while any
/// named queue lock is taken. Popups live on a canvas of their own that survives scene changes.
/// </summary>
public class PopupManager : Service
{
    public const string PopupPath = "Popups/";

    /// <summary>Drawing order of the popup canvas: above the screens, below the loading curtain.</summary>
    public const int CanvasSortingOrder = 500;

    private readonly List<BasePopup> open = new();
    private readonly List<PopupData> queue = new();
    private readonly Dictionary<string, int> queueLocks = new(StringComparer.Ordinal);

    [Inject]
    private DiContainer container = null!;

    private Transform? popupRoot;

    /// <summary>The popup on top, if any.</summary>
    public BasePopup? CurrentPopup => open.Count > 0 ? open[^1] : null;

    public bool IsAnyPopupOpen() => CurrentPopup != null;

    /// <summary>The requests waiting, highest priority first.</summary>
    public IReadOnlyList<PopupData> QueuedPopups => queue;

    public bool IsQueueLocked => queueLocks.Count > 0;

    public bool HasQueueLock(string key) => queueLocks.ContainsKey(key);

    public void AddQueueLock(string key) => queueLocks[key] = queueLocks.GetValueOrDefault(key) + 1;

    /// <summary>Removes one hold of the key; removing the last lock shows what is queued.</summary>
    public void RemoveQueueLock(string key)
    {
        if (!queueLocks.TryGetValue(key, out var count))
            return;
        if (count > 1)
            queueLocks[key] = count - 1;
        else
            queueLocks.Remove(key);
        ProcessQueue();
    }

    /// <summary>Adds a request behind those of the same or higher priority; it shows when nothing is open and no lock is held.</summary>
    public void Queue(PopupData data)
    {
        var index = queue.FindIndex(waiting => waiting.QueuePriority < data.QueuePriority);
        queue.Insert(index < 0 ? queue.Count : index, data);
        ProcessQueue();
    }

    public void ClearQueue() => queue.Clear();

    /// <summary>Forgets popups destroyed with their scene.</summary>
    public void RestoreState() => open.RemoveAll(static popup => !IsAlive(popup));

    /// <summary>Shows a popup at once: the one named by the data, or the one named after the class.</summary>
    public T? Show<T>(PopupData? data = null) where T : BasePopup => Show(data ?? new PopupData(typeof(T).Name)) as T;

    /// <summary>Shows the popup the data names at once; none when its template is missing.</summary>
    public BasePopup? Show(PopupData data)
    {
        var template = Engine.Resources.Resources.Load<GameObject>(PopupPath + data.Name);
        if (template == null)
        {
            LogManager.sendLogErrorEvent($"Popup template {PopupPath}{data.Name} is missing.");
            return null;
        }
        var copy = container.InstantiatePrefab(template, EnsureRoot());
        copy.Name = data.Name;
        var popup = copy.GetComponent<BasePopup>();
        if (popup == null)
        {
            LogManager.sendLogErrorEvent($"Template {data.Name} has no popup component.");
            Destroy(copy);
            return null;
        }
        popup.PopupManager = this;
        popup.Setup(data);
        open.Add(popup);
        return popup;
    }

    public bool IsOpen<T>() where T : BasePopup => open.Exists(static popup => popup is T && IsAlive(popup));

    public bool IsInQueue(Type popupType) => queue.Exists(data => data.Name == popupType.Name);

    public void Hide<T>() where T : BasePopup => Hide(typeof(T));

    public void Hide(Type popupType)
    {
        var popup = open.FindLast(p => popupType.IsInstanceOfType(p));
        if (popup != null)
            Hide(popup);
    }

    /// <summary>Hides the open popup of the given name, if any.</summary>
    public void Hide(string popupName)
    {
        var popup = open.FindLast(p => p.Data.Name == popupName);
        if (popup != null)
            Hide(popup);
    }

    /// <summary>Closes a popup: its close hook runs, it is destroyed and the queue goes on.</summary>
    public void Hide(BasePopup popup)
    {
        if (!open.Remove(popup))
            return;
        popup.OnClose();
        if (IsAlive(popup))
            Destroy(popup.GameObject);
        ProcessQueue();
    }

    /// <summary>The back key goes to the popup on top.</summary>
    public void OnEscapePressed() => CurrentPopup?.OnEscapePressed();

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }

    private void ProcessQueue()
    {
        RestoreState();
        while (queue.Count > 0 && queueLocks.Count == 0 && open.Count == 0)
        {
            var next = queue[0];
            queue.RemoveAt(0);
            Show(next);
        }
    }

    private Transform EnsureRoot()
    {
        if (popupRoot != null && IsAlive(popupRoot))
            return popupRoot;
        var canvasObject = new GameObject("PopupCanvas");
        canvasObject.EnsureRectTransform();
        canvasObject.Transform.SetParent(Transform, worldPositionStays: false);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasSortingOrder;
        canvas.OverrideSorting = true;
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        popupRoot = canvasObject.Transform;
        return popupRoot;
    }
}
