using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Extensions;
using Lumbrel.Framework.Logging;
using Lumbrel.UI.Sound;

namespace Lumbrel.UI.Popups;

/// <summary>
/// The one door through which popups open and close: a stack of open popups with one shared blocker beneath the
/// top one, and a priority queue that waits while any popup is open or any named queue lock is held. Every change
/// of the top popup is announced with <see cref="PopupStateChangeSignal"/>.
/// </summary>
public class PopupManager : Service
{
    public const string PopupPath = PopupPrefabManager.Path;
    public const string DefaultCanvasName = "MainCanvas";
    public const string DefaultContainerName = "PopupContainer";

    /// <summary>A scene's own popup canvas where it has no "MainCanvas"; also the name of the canvas that outlives scenes.</summary>
    public const string SceneCanvasName = "PopupCanvas";

    public const string StabilityKey = "Popup";

    /// <summary>Drawing order of the popup container: above the screens, below the loading curtain.</summary>
    public const int CanvasSortingOrder = 500;

    [Inject]
    private DiContainer _container = null!;

    [InjectOptional("absent in the board tests' project")]
    private PopupPrefabManager? _popupPrefabManager = null;

    [Inject]
    private SignalBus? _signalBus = null;

    private readonly List<BasePopup> _activePopups = new();
    private readonly List<BasePopupData> _popupQueue = new();
    private readonly KeyCounter _queueLock = new();
    private Transform? _defaultCanvas;
    private Transform? _defaultPopupContainer;
    private BackgroundBlocker? _blocker;
    private bool _isDisposed;

    /// <summary>The popup most recently shown or revealed; it still names a closing popup until its exit animation ends.</summary>
    public BasePopup? CurrentPopup { get; private set; }

    /// <summary>The open popups, bottom of the stack first; closing popups are no longer on it.</summary>
    public IReadOnlyList<BasePopup> ActivePopups => _activePopups;

    /// <summary>The waiting requests, lowest priority first; the last one shows next.</summary>
    public IReadOnlyList<BasePopupData> QueuedPopups => _popupQueue;

    /// <summary>The shade beneath the top popup while popups are open or closing.</summary>
    public BackgroundBlocker? Blocker => _blocker != null && IsAlive(_blocker) ? _blocker : null;

    public bool IsQueueLocked => !_queueLock.IsOpen();

    public bool IsDisposed => _isDisposed;

    public bool HasQueueLock(string key) => _queueLock.IsHeld(key);

    /// <summary>
    /// The canvas popups are shown on, cached while it lives: the active scene's "MainCanvas", else its
    /// "PopupCanvas"; either goes with its scene at an unload, and its popups with it. The start-up and loading
    /// scenes have neither, and their popups go on a canvas of the manager's own that outlives scenes.
    /// </summary>
    public Transform DefaultCanvas => EnsureCanvas();

    /// <summary>The parent of every shown popup: the canvas's "PopupContainer", made when the scene has none.</summary>
    public Transform DefaultContainer => EnsureContainer();

    public bool IsAnyPopupOpen() => CurrentPopup != null;

    /// <summary>True when a popup of the template name can be built; screens hide the buttons of popups not built yet.</summary>
    public bool HasTemplate(string templateName) =>
        _popupPrefabManager != null ? _popupPrefabManager.HasTemplate(templateName) : LoadTemplate(templateName) != null;

    public bool IsQueueEmpty() => _popupQueue.Count == 0;

    public bool IsInQueue<T>() where T : BasePopup => IsInQueue(typeof(T));

    public bool IsInQueue(Type popupType) => _popupQueue.Exists(data => data.Name == popupType.Name);

    public bool IsOpen<T>() where T : BasePopup => GetActivePopup<T>() != null;

    /// <summary>The first open popup from the bottom whose object has the name.</summary>
    public BasePopup? GetActivePopup(string popupName)
    {
        foreach (var popup in _activePopups)
        {
            if (IsAlive(popup) && popup.GameObject.Name == popupName)
                return popup;
        }
        return null;
    }

    public T? GetActivePopup<T>() where T : BasePopup => GetActivePopup(typeof(T).Name) as T;

    public void AddQueueLock(string key) => _queueLock.AddLock(key);

    /// <summary>Releases one hold of the key; when no lock is left the queue goes on.</summary>
    public void RemoveQueueLock(string key)
    {
        _queueLock.RemoveLock(key);
        if (_queueLock.IsOpen())
            ProcessQueue();
    }

    /// <summary>Queues a request by priority; a request that has to wait starts loading its template.</summary>
    public void Queue(BasePopupData popupData)
    {
        if (!(_queueLock.IsOpen() && _popupQueue.Count == 0))
            _popupPrefabManager?.LoadPrefabAsync(popupData.TemplateName);
        _popupQueue.AddSorted(popupData, PopupQueueComparer.Instance);
        ProcessQueue();
    }

    public void Queue<T>(BasePopupData popupData) where T : BasePopup => Queue(popupData);

    /// <summary>Drops every waiting request; open popups and locks stay.</summary>
    public void ClearQueue() => _popupQueue.Clear();

    /// <summary>Shows the highest request when no popup is on the stack and no lock is held.</summary>
    public void ProcessQueue()
    {
        // A request whose template is missing shows nothing, so the next one gets its turn.
        while (_activePopups.Count == 0 && _popupQueue.Count > 0 && _queueLock.IsOpen() && !_isDisposed)
        {
            var next = _popupQueue.PopAt(_popupQueue.Count - 1);
            next.FromQueue = true;
            if (Show(next) != null)
                return;
        }
    }

    /// <summary>Shows a popup named after the class at once, or the request given.</summary>
    public T? Show<T>(BasePopupData? popupData = null) where T : BasePopup
    {
        var popup = Show(popupData ?? new PopupData(typeof(T).Name));
        if (popup != null && popup is not T)
            throw new InvalidCastException($"Popup {popup.GameObject.Name} is a {popup.GetType().Name}, not a {typeof(T).Name}.");
        return (T?)popup;
    }

    /// <summary>Shows a popup at once on top of any open popup; none when its template is missing.</summary>
    public BasePopup? Show(BasePopupData popupData)
    {
        if (_isDisposed)
        {
            LogManager.sendLogErrorEvent("Trying to show popup after manager is disposed. Check Details!", LogPriority.NORMAL, nameof(PopupManager), "Show",
                new Dictionary<string, object> { ["popupName"] = popupData.Name }, 0, 125);
            return null;
        }
        var open = GetActivePopup(popupData.Name);
        if (open != null)
        {
            EngineLog.Info("Popup already open. -> " + popupData.Name);
            return open;
        }
        var template = _popupPrefabManager != null ? _popupPrefabManager.GetPrefab(popupData.TemplateName) : LoadTemplate(popupData.TemplateName);
        if (template == null)
        {
            LogManager.sendLogErrorEvent("Popup template is missing", LogPriority.HIGH, nameof(PopupManager), "Show",
                new Dictionary<string, object> { ["popupName"] = popupData.Name, ["prefabName"] = popupData.TemplateName });
            return null;
        }
        var copy = _container.InstantiatePrefab(template, DefaultContainer);
        copy.Name = popupData.Name;
        var popup = copy.GetComponent<BasePopup>()!;
        popup.PopupManager = this;
        popup.SoundManager = _container.TryResolve<SoundManager>();
        popup.Setup(popupData);
        _activePopups.Add(popup);
        CurrentPopup = popup;
        popup.PlayShowAnimation();
        PlaceBlocker();
        Announce(popupData);
        return popup;
    }

    public void Hide<T>() where T : BasePopup => Hide(GetActivePopup<T>());

    /// <summary>Hides the open popup of the class, if any.</summary>
    public void Hide(Type popupType) => Hide(_activePopups.FindLast(popupType.IsInstanceOfType));

    /// <summary>Hides the open popup of the name, if any.</summary>
    public void Hide(string popupName) => Hide(GetActivePopup(popupName));

    public void HideActivePopup()
    {
        if (IsAnyPopupOpen())
            Hide(CurrentPopup);
    }

    /// <summary>Closes a popup: its close hook runs, it leaves the stack and is destroyed when its exit animation ends.</summary>
    public void Hide(BasePopup? popup)
    {
        if (popup == null || !IsAlive(popup) || popup.IsClosing)
        {
            EngineLog.Info("Popup is not visible.");
            return;
        }
        popup.OnClose();
        _activePopups.Remove(popup);
        popup.PlayHideAnimation(() => CompleteHide(popup));
    }

    /// <summary>Repairs the stack after popups were destroyed behind the manager's back.</summary>
    public void RestoreState()
    {
        _activePopups.RemoveAll(static popup => !IsAlive(popup) || popup.IsClosing);
        if (_activePopups.Count > 0)
        {
            CurrentPopup = _activePopups[^1];
            Announce(CurrentPopup.Data);
            if (Blocker != null)
                Blocker.Transform.SetSiblingIndex(Math.Max(0, _activePopups.Count - 1));
            return;
        }
        CurrentPopup = null;
        Announce(null);
        DestroyBlocker();
    }

    /// <summary>Looks the popup canvas up again, forgetting the cached one when forced.</summary>
    public void UpdatePopupCanvas(bool isForce = false)
    {
        if (isForce)
        {
            _defaultCanvas = null;
            _defaultPopupContainer = null;
        }
        EnsureContainer();
    }

    /// <summary>A touch on the blocker goes to the top popup.</summary>
    public void OnPointerDownToBlocker(PointerEventData? eventData)
    {
        // A closing popup, or one put away meanwhile, hears no more touches.
        if (CurrentPopup != null && IsAlive(CurrentPopup) && CurrentPopup.TakesInput)
            CurrentPopup.OnOutsideClick();
    }

    /// <summary>The back key goes to the popup on top.</summary>
    public void OnEscapePressed()
    {
        if (CurrentPopup != null && IsAlive(CurrentPopup) && CurrentPopup.TakesInput)
            CurrentPopup.OnEscapePressed();
    }

    public override void Dispose()
    {
        base.Dispose();
        _isDisposed = true;
    }

    protected override bool CanInitialize() => _popupPrefabManager == null || _popupPrefabManager.IsReady();

    protected override IEnumerator InitializeManager()
    {
        UpdatePopupCanvas();
        SetManagerReady();
        yield break;
    }

    private void CompleteHide(BasePopup popup)
    {
        if (_isDisposed)
            return;
        if (IsAlive(popup))
        {
            // Detached first, so the container's children no longer count it when the blocker is placed.
            popup.Transform.SetParent(null, worldPositionStays: false);
            Destroy(popup.GameObject);
        }
        if (_activePopups.Count == 0)
        {
            CurrentPopup = null;
            Announce(null);
            DestroyBlocker();
        }
        else
        {
            CurrentPopup = _activePopups[^1];
            Announce(CurrentPopup.Data);
            PlaceBlocker();
        }
        ProcessQueue();
    }

    private void PlaceBlocker()
    {
        var current = CurrentPopup;
        if (current == null || !IsAlive(current))
            return;
        var parent = current.Transform.Parent ?? DefaultContainer;
        if (Blocker == null)
        {
            var template = _popupPrefabManager?.GetBackgroundBlockerPrefab() ?? BackgroundBlocker.BuildTemplate();
            _blocker = _container.InstantiatePrefab(template, parent).GetComponent<BackgroundBlocker>();
            if (_blocker == null)
                return;
        }
        _blocker!.Init(this);
        _blocker.SetVisibility(current.IsBlockerVisible);
        _blocker.SetTransparency(current.BlockerTransparency);
        if (_blocker.Transform.Parent != parent)
            _blocker.Transform.SetParent(parent, worldPositionStays: false);
        _blocker.Transform.SetSiblingIndex(Math.Max(0, parent.ChildCount - 2));
    }

    private void DestroyBlocker()
    {
        if (Blocker != null)
            Destroy(Blocker.GameObject);
        _blocker = null;
    }

    private void Announce(BasePopupData? popupData)
    {
        _signalBus?.TryFire(new PopupStateChangeSignal(popupData));
        StabilityService.SetKeyValue(StabilityKey, popupData?.TemplateName ?? "None");
    }

    private static GameObject? LoadTemplate(string templateName)
    {
        var template = Engine.Resources.Resources.Load<GameObject>(PopupPath + templateName);
        return template != null && template.GetComponent<BasePopup>() != null ? template : null;
    }

    private Transform EnsureCanvas()
    {
        // A scene's canvas is kept while it lives; the manager's own is looked past again, so the next scene's is found.
        if (_defaultCanvas != null && IsAlive(_defaultCanvas) && _defaultCanvas.Parent != Transform)
            return _defaultCanvas;
        _defaultPopupContainer = null;
        var scene = EngineLoop.Current.Scenes.ActiveScene;
        GameObject? found = null;
        foreach (var root in scene.GetRootGameObjects())
        {
            if (root.Name == DefaultCanvasName)
            {
                found = root;
                break;
            }
            if (root.Name == SceneCanvasName)
                found ??= root;
        }
        _defaultCanvas = found?.Transform ?? EnsureOwnCanvas();
        return _defaultCanvas;
    }

    private Transform EnsureContainer()
    {
        var canvas = EnsureCanvas();
        if (_defaultPopupContainer != null && IsAlive(_defaultPopupContainer) && _defaultPopupContainer.Parent == canvas)
            return _defaultPopupContainer;
        _defaultPopupContainer = canvas.Find(DefaultContainerName) ?? AddContainer(canvas);
        return _defaultPopupContainer;
    }

    /// <summary>Adds the popup container to a canvas; a nested canvas of its own keeps popups above the rest of the screen.</summary>
    public static Transform AddContainer(Transform canvas)
    {
        var container = new GameObject(DefaultContainerName);
        container.EnsureRectTransform().Stretch();
        container.Transform.SetParent(canvas, worldPositionStays: false);
        var nested = container.AddComponent<Canvas>();
        nested.SortingOrder = CanvasSortingOrder;
        nested.OverrideSorting = true;
        return container.Transform;
    }

    private Transform EnsureOwnCanvas()
    {
        if (Transform.Find(SceneCanvasName) is { } own)
            return own;
        var canvasObject = new GameObject(SceneCanvasName);
        canvasObject.EnsureRectTransform();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasSortingOrder;
        canvas.OverrideSorting = true;
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        canvasObject.Transform.SetParent(Transform, worldPositionStays: false);
        AddContainer(canvasObject.Transform);
        return canvasObject.Transform;
    }
}
