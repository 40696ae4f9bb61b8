/*
 * Connects the items of an event's place with its quests, their task buttons and the player's
 * taps. Initialize comes first: it hands the items to the item and flow managers, indexes them by
 * item id, fits the place to the screen and creates the buttons. SetOnOffItems relies on that
 * index to show the results of completed quests. Update does nothing until Initialize has supplied
 * a camera, then turns each new press into a world point and offers it to an open blueprint or
 * else to the items.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Physics;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Events.Design.Items;
using Lumbrel.Events.Design.Quests;

namespace Lumbrel.Events.Design.Scenery;

/// <summary>
/// The root of an event's place: wires its items to the scene's services, puts one task button over the item of
/// each quest, shows completed quests' results, and passes taps on the place to the blueprint or the items.
/// </summary>
public class DesignEventComponent : Behaviour
{
    [Inject] private DesignEventManager designEventManager = null!;
    [Inject] private DesignEventItemManager itemManager = null!;
    [Inject] private DesignEventFlowManager flowManager = null!;
    [Inject] private DesignEventQuestManager questManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private DiContainer container = null!;

    public Canvas? _taskUiCanvas;
    public List<DesignEventItemComponent> _designEventItems = new();
    /// <summary>
    /// Paired by index with _designEventItems. Despite the name, the points are local to this
    /// object: CreateTaskUIs passes them through TransformPoint.
    /// </summary>
    public List<Vector3> _taskUIWorldPositions = new();

    private readonly Dictionary<int, Vector3> worldPosLookup = new();
    private readonly Dictionary<int, DesignEventItemComponent> itemComponentLookup = new();
    private Camera? sceneCamera;
    private DesignEventTutorialHelper? tutorialHelper;
    private DesignEventBlueprintComponent? blueprint;
    /// <summary>
    /// Set once Initialize has subscribed, so that an object destroyed before then does not
    /// unsubscribe a handler it never added.
    /// </summary>
    private bool subscribed;

    public Canvas? GetTaskUICanvas() => _taskUiCanvas;

    public void Initialize(Camera? camera, DesignEventBlueprintComponent? sceneBlueprint)
    {
        itemManager.SetDesignEventItemComponents(_designEventItems);
        flowManager.SetDesignEventItemComponents(_designEventItems);
        worldPosLookup.Clear();
        itemComponentLookup.Clear();
        // Stops at the shorter list. An item left without a position falls back to the zero vector
        // later, which puts its button over the place's own origin.
        for (var i = 0; i < _designEventItems.Count && i < _taskUIWorldPositions.Count; i++)
        {
            if (_designEventItems[i].Item is { } item)
                worldPosLookup.TryAdd(item.Id, _taskUIWorldPositions[i]);
        }
        foreach (var component in _designEventItems)
        {
            // Components without an item are left out, so no quest can find them; of two with the
            // same item id the first is kept, as in the position lookup.
            if (component.Item is { } item)
                itemComponentLookup.TryAdd(item.Id, component);
        }
        // Set before CreateTaskUIs, which projects the button positions through this camera.
        sceneCamera = camera;
        blueprint = sceneBlueprint;
        // An already assigned camera is kept; the scene's one only fills a gap, here and for the
        // fitter.
        if (GetComponent<DesignEventGizmoHelper>() is { } guide)
            guide.camera ??= camera;
        // Fitted before the task buttons are placed, so that they sit over the scaled items.
        if (GetComponent<DesignEventFitter>() is { } fitter)
        {
            fitter.camera ??= camera;
            fitter.Fit();
        }
        tutorialHelper = FindObjectOfType<DesignEventTutorialHelper>();
        CreateTaskUIs();
        signalBus.Subscribe<DesignEventFirstDialogCompleteSignal>(CheckTutorials);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
            signalBus.Unsubscribe<DesignEventFirstDialogCompleteSignal>(CheckTutorials);
        subscribed = false;
    }

    private void CheckTutorials()
    {
        if (tutorialHelper != null && !tutorialHelper.IsTutorialComplete())
            tutorialHelper.ShowFirstTutorial();
    }

    private void CreateTaskUIs()
    {
        // An event loaded read-only gets no task buttons.
        if (designEventManager.IsEventLoadedReadOnly() || _taskUiCanvas == null)
            return;
        var template = Resources.Load<GameObject>(DesignEventTaskUI.TemplatePath);
        if (template == null)
            return;
        // Clears the canvas, so that a repeated call does not pile up buttons. ToList takes a
        // snapshot of the children, so destroying them cannot disturb the enumeration.
        foreach (var child in _taskUiCanvas.Transform.Children.ToList())
            Destroy(child.GameObject);
        var canvasRect = _taskUiCanvas.GetComponent<RectTransform>()!;
        var started = designEventManager.HasStatus(DesignEventStatus.StartDialogPlayed);
        foreach (var quest in questManager.GetQuests())
        {
            // The finished item is preferred and the messy one is the fallback; a quest with
            // neither in this place gets no button.
            var item = itemComponentLookup.GetValueOrDefault(quest.OnItem) ?? itemComponentLookup.GetValueOrDefault(quest.OffItem);
            if (item?.Item == null)
                continue;
            var button = container.InstantiatePrefab(template, _taskUiCanvas.Transform).GetComponent<DesignEventTaskUI>()!;
            var size = canvasRect.Rect.Size;
            // The spots are authored on the place, which the fitter may have scaled.
            var world = Transform.TransformPoint(worldPosLookup.GetValueOrDefault(item.Item.Id));
            // Without a camera the point becomes zero, which the steps below turn into minus half
            // the canvas size on both axes.
            var screen = sceneCamera?.WorldToScreenPoint(world) ?? Vector3.Zero;
            // Screen pixels become a fraction of the screen, then an offset from the canvas
            // centre. On a screen 1920 wide with a canvas 1280 wide, x = 1440 gives 0.75 and then
            // 960 - 640 = 320. Math.Max keeps a zero screen size from dividing by zero.
            var viewport = new Vector2(screen.X / Math.Max(1f, Screen.Width), screen.Y / Math.Max(1f, Screen.Height));
            button.RectTransform!.AnchoredPosition = new Vector2(viewport.X * size.X - size.X / 2f, viewport.Y * size.Y - size.Y / 2f);
            item.TaskUI = button;
            item.Quest = quest;
            button.Initialize(quest);
            var active = questManager.IsQuestActive(quest.Id);
            // A button is created for inactive quests too, but hidden. Before the start dialog has
            // played an active quest's button is hidden as well, though its item still goes to the
            // flow manager.
            button.GameObject.SetActive(active && started);
            if (active)
                flowManager.AddToActiveTaskItems(item);
        }
    }

    /// <summary>Switches the items of completed quests: their messy item off, their finished item on; no particles.</summary>
    public void SetOnOffItems()
    {
        // Ids that match no quest of this event are skipped, and so is either item if the place
        // lacks it. Off runs before on, so an item named as both ends up on.
        foreach (var id in questManager.GetCompletedQuests())
        {
            if (questManager.FindQuestById(id) is not { } quest)
                continue;
            if (itemComponentLookup.TryGetValue(quest.OffItem, out var off))
                off.SetActive(false, isStartCall: true);
            if (itemComponentLookup.TryGetValue(quest.OnItem, out var on))
                on.SetActive(true, isStartCall: true);
        }
    }

    public DesignEventItemComponent? ItemById(int id) => itemComponentLookup.GetValueOrDefault(id);

    protected override void Update()
    {
        // Also covers the frames before Initialize has run.
        if (sceneCamera == null)
            return;
        // A touch, or the mouse on the desktop, in the frame it went down.
        Vector2 screen;
        // Touch takes precedence over the mouse, and only the first touch counts. A press over the
        // UI is dropped, so a tap on a task button does not also reach the item beneath it.
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (EventSystem.Current.IsPointerOverUI() || touch.Phase != TouchPhase.Began)
                return;
            screen = touch.Position;
        }
        else if (Input.GetMouseButtonDown(0))
        {
            if (EventSystem.Current.IsPointerOverUI())
                return;
            screen = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        }
        else
        {
            return;
        }
        var world = sceneCamera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        var hits = Physics2D.OverlapPointAll(new Vector2(world.X, world.Y));
        if (hits.Length == 0)
            return;
        // An open blueprint takes the tap for itself: a hit on it closes it, a hit on anything
        // else is swallowed, and the items are not asked.
        if (blueprint != null && blueprint.IsOpen)
        {
            if (hits.Any(static hit => hit.GetComponent<DesignEventBlueprintComponent>() != null))
                blueprint.CloseBlueprint();
            return;
        }
        // Items overlap on the terrace: the tap goes to the front-most one that takes it.
        foreach (var collider in hits.OrderByDescending(SortOrderOf))
        {
            if (!itemManager.Items.Any(item => item.CheckSkinTouched(collider)))
                continue;
            EngineLog.Warning("Collider not null: " + collider.GameObject.Name);
            itemManager.CompareColliderAgainstItems(collider);
            return;
        }
    }

    /// <summary>
    /// A collider without a sprite gets the lowest possible value and is therefore tried last.
    /// </summary>
    private static int SortOrderOf(Collider2D collider) => collider.GameObject.GetComponentInChildren<SpriteRenderer>()?.SortingOrder ?? int.MinValue;
}
