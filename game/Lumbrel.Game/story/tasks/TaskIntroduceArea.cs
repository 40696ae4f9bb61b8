/*
 * Shows up to three new quests' pictures in a small panel and builds that panel with its animator.
 * Map setup, or the frame after a new quest's signal, calls Run, which starts Introduce. Introduce
 * waits for a clear map, fills the slots, sizes the panel and plays the state for that many
 * pictures. The rest is driven by the clip, whose events call back into the methods here, the last
 * one clearing the running flag so that another introduction can start.
 */
using System.Collections;
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Hud;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Sound;

namespace Lumbrel.Story.Tasks;

/// <summary>
/// The map HUD's introduction of newly arrived quests: their pictures pop up beside the tasks button, then go.
/// It runs once the map is set up, and again whenever quests arrive while none are being introduced.
/// </summary>
public class TaskIntroduceArea : Behaviour
{
    public const string OpenStatePrefix = "Task_Open";
    public const string TaskButtonCloseState = "TaskButton_Notification_Close";
    public const string TaskButtonOpenState = "TaskButton_Notification_Open";

    [Inject] private SignalBus signalBus = null!;
    [Inject] private SoundManager soundManager = null!;
    [Inject] private TaskIconProvider taskIconProvider = null!;
    [Inject] private ExtendedQuestManager extendedQuestManager = null!;
    [Inject] private CutsceneManager cutsceneManager = null!;
    [Inject] private PopupManager popupManager = null!;

    /// <summary>
    /// One entry per slot, filled by AddTo from left to right; its length caps how many quests one
    /// introduction can show.
    /// </summary>
    public List<TaskIntroduceItem> TaskIntroduceItems = new();
    public Hud? Hud;
    public Animator? Animator;
    public Animator? TaskButtonAnimator;
    public float ShowDelay = 0.5f;

    /// <summary>
    /// Set by Introduce before its first wait and cleared by OnAnimationFinish. The clip must
    /// therefore keep its final event, or later introductions would end at once.
    /// </summary>
    private bool running;
    /// <summary>
    /// Stays false until the map's completion signal; until then Introduce ends at once and
    /// arriving quests queue nothing.
    /// </summary>
    private bool mainSceneReady;
    private bool subscribed;
    private bool runQueued;

    /// <summary>An introduction is showing.</summary>
    public bool IsRunning => running;

    /// <summary>The number of quests the last introduction showed.</summary>
    public int ShownCount { get; private set; }

    protected override void Start()
    {
        signalBus.Subscribe<MainSceneLoaderCompleteSignal>(OnMapSetUp);
        signalBus.Subscribe<StoryQuestRefreshedSignal>(OnQuestRefreshed);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        // Without a Start there are no subscriptions to take back.
        if (!subscribed)
            return;
        subscribed = false;
        signalBus.Unsubscribe<MainSceneLoaderCompleteSignal>(OnMapSetUp);
        signalBus.Unsubscribe<StoryQuestRefreshedSignal>(OnQuestRefreshed);
    }

    /// <summary>Introduces the quests that are new now.</summary>
    public void Run() => StartCoroutine(Introduce(extendedQuestManager.GetActiveQuests(QuestStateType.New)));

    public void MainSceneReady() => mainSceneReady = true;

    /// <summary>Animation event: the pictures start to show.</summary>
    public void OnOpen()
    {
        // The button's notification closes while the pictures show, and OnAnimationFinish plays
        // the matching open state. A controller that lacks the state is left alone.
        if (TaskButtonAnimator is { } animator && animator.HasState(0, TaskButtonCloseState))
            animator.Play(TaskButtonCloseState);
    }

    /// <summary>Animation event: the pictures are fully shown.</summary>
    public void OnOpeningFinish()
    {
    }

    /// <summary>Animation event: the pictures are gone.</summary>
    public void OnAnimationFinish()
    {
        if (TaskButtonAnimator is { } animator && animator.HasState(0, TaskButtonOpenState))
            animator.Play(TaskButtonOpenState);
        Hud?.SetPointerArrowShown(true);
        running = false;
    }

    private void OnMapSetUp()
    {
        // The flag has to be set before Run, because Introduce gives up while it is false.
        MainSceneReady();
        Run();
    }

    // Quests that arrive together are introduced together, one frame later.
    private void OnQuestRefreshed(StoryQuestRefreshedSignal signal)
    {
        // Quests arriving before the map is ready need no queueing, since OnMapSetUp collects all
        // the new ones itself. Once a run is queued, further signals in that frame add nothing:
        // three arrivals give one run.
        if (signal.Quest.QuestState != QuestStateType.New || runQueued || !mainSceneReady)
            return;
        runQueued = true;
        StartCoroutine(RunNextFrame());
    }

    private IEnumerator RunNextFrame()
    {
        yield return null;
        // Cleared before Run, so a quest that arrives from here on can queue a run of its own.
        runQueued = false;
        Run();
    }

    private IEnumerator Introduce(List<ActiveQuest> quests)
    {
        // Rejecting an empty list also keeps the count used in the state name at one or more, as
        // no state exists for zero.
        if (running || !mainSceneReady || quests.Count == 0)
            yield break;
        running = true;
        yield return new WaitForSeconds(ShowDelay);
        // Shown over the map itself: not under a cutscene that hides the HUD, nor under a popup.
        while (cutsceneManager.IsAnyCutsceneRunning() || popupManager.IsAnyPopupOpen() || !GameObject.ActiveInHierarchy)
            yield return null;
        // With five new quests and three slots, the first three of the list are shown and the
        // other two are left out.
        var count = Math.Min(quests.Count, TaskIntroduceItems.Count);
        for (var i = 0; i < TaskIntroduceItems.Count; i++)
        {
            // Slots past the count are switched off, since an earlier introduction may have left
            // them on.
            TaskIntroduceItems[i].GameObject.SetActive(i < count);
            if (i < count)
                TaskIntroduceItems[i].Refresh(quests[i], soundManager, taskIconProvider);
        }
        ShownCount = count;
        // Only the width follows the count; the height set by AddTo stays.
        if (RectTransform is { } rect)
            rect.SizeDelta = new Vector2(Width(count), rect.SizeDelta.Y);
        // The name is the prefix plus the count, such as Task_Open2, and has to match a state made
        // in Controller.
        Animator?.Play(OpenStatePrefix + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Hud?.SetPointerArrowShown(false);
    }

    private const int ItemCount = 3;
    private const float ItemSize = 96f;
    private const float ItemSpacing = 12f;
    private const float ShowSeconds = 2.6f;
    private const float OpenedSeconds = 0.3f;

    /// <summary>The introduction beside the tasks button of the map HUD, hidden until it runs.</summary>
    public static TaskIntroduceArea AddTo(Transform parent, Button tasksButton, Hud hud, Color back, Color frame)
    {
        var panel = UiBuilder.Panel(parent, "TaskIntroduceArea", back, rounded: true);
        panel.RaycastTarget = false;
        // Just above the tasks button, its right edge on the button's, clear of the play button beside it.
        var tasks = tasksButton.RectTransform!;
        // The panel is first sized for all three slots: 336 wide and 120 high. Its pivot is the
        // bottom right corner, so when Introduce narrows it the right edge stays on the button's
        // and the left edge moves.
        panel.RectTransform!.Place(tasks.AnchorMin, tasks.AnchorMax, new Vector2(1f, 0f), tasks.AnchoredPosition + new Vector2(tasks.SizeDelta.X / 2f, tasks.SizeDelta.Y / 2f + ItemSpacing),
            new Vector2(Width(ItemCount), ItemSize + 2f * ItemSpacing));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // The panel stays active but invisible and lets input through; the clip's Alpha curve is
        // what makes it appear.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var area = panel.GameObject.AddComponent<TaskIntroduceArea>();
        area.Hud = hud;
        area.TaskButtonAnimator = hud.TasksButtonAnimator;
        for (var i = 0; i < ItemCount; i++)
        {
            var slot = UiBuilder.Panel(panel.Transform, "TaskIntroduceItem" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), frame, rounded: true);
            slot.RaycastTarget = false;
            // Slots are anchored to the panel's left edge, with centres at 60, 168 and 276, so the
            // first ones still fit when the panel is narrowed.
            slot.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(ItemSpacing + ItemSize / 2f + i * (ItemSize + ItemSpacing), 0f), new Vector2(ItemSize));
            var icon = UiBuilder.Panel(slot.Transform, "TaskIcon", Color.White);
            icon.RaycastTarget = false;
            icon.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(ItemSize - 12f));
            var item = slot.GameObject.AddComponent<TaskIntroduceItem>();
            item.TaskIcon = icon;
            area.TaskIntroduceItems.Add(item);
        }
        // The animator sits on the same object as this component and the CanvasGroup, which is
        // where the clip's curves and events look for their targets.
        var animator = panel.GameObject.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = Controller();
        area.Animator = animator;
        return area;
    }

    /// <summary>
    /// Each picture has a gap on both sides, neighbours sharing one: one picture needs 96 + 2 * 12
    /// = 120, three need 288 + 48 = 336.
    /// </summary>
    private static float Width(int count) => count * ItemSize + (count + 1) * ItemSpacing;

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("TaskIntroduceArea");
        var hidden = controller.AddState("Task_Hidden");
        controller.BaseLayer.DefaultState = hidden;
        var clip = new AnimationClip(OpenStatePrefix, ShowSeconds);
        // Fades in by 0.25 s, holds until 2.25 s and is gone at 2.6 s, the moment of the finishing
        // event.
        clip.SetCurve<CanvasGroup>(string.Empty, "Alpha",
            new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.25f, 1f), new Keyframe(ShowSeconds - 0.35f, 1f), new Keyframe(ShowSeconds, 0f)));
        clip.SetCurve<Transform>(string.Empty, "LocalScale", new AnimationCurve(new Keyframe(0f, 0.6f), new Keyframe(0.2f, 1.05f), new Keyframe(OpenedSeconds, 1f)));
        // Events find their methods by name, hence nameof: a renamed method keeps its event.
        clip.AddEvent(0f, nameof(OnOpen));
        clip.AddEvent(OpenedSeconds, nameof(OnOpeningFinish));
        clip.AddEvent(ShowSeconds, nameof(OnAnimationFinish));
        // Task_Open1 to Task_Open3 share one clip and differ only in name. Each falls back to the
        // hidden state when the clip has played out.
        for (var count = 1; count <= ItemCount; count++)
            controller.AddState(OpenStatePrefix + count.ToString(System.Globalization.CultureInfo.InvariantCulture), clip).AddTransition(hidden, hasExitTime: true);
        return controller;
    }
}
