/*
 * Runs the opening of the tasks tab as one coroutine and builds the tab's layout. Start launches
 * Open, which locks the popup, makes the rows and sets the bar to the percentage from before the
 * finished quests are accepted. Once the popup's enter animation is over it accepts those quests,
 * moves the bar to the new percentage, brings in the new quests and unlocks the popup. Reached
 * progress markers open their gifts from a delayed call during that sequence. Build must have set
 * TasksPopup before Start runs, and the three row lists are filled only by Open.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Hud;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Sound;
using Lumbrel.UI.Widgets;

namespace Lumbrel.Story.Tasks;

/// <summary>
/// The tasks tab: a row per quest in play with its current task's price, the active episode's progress with its three
/// progress rewards, and a play button. Opening it collects the quests paid off since the last time (their share fills
/// the episode bar) and brings in the new ones.
/// </summary>
public class TasksTab : BaseTab
{
    /// <summary>
    /// Also the tab's object name, which TasksPopup compares when it picks the tab to open, and its
    /// default when no tab is asked for.
    /// </summary>
    public const string TabName = "TasksTab";
    public const string TitleKey = "ui.popup.tasks.title";
    public const string NewStoriesKey = "ui.popup.tasks.newstories";
    public const string PercentKey = "ui.popup.tasks.percent";
    public const string PercentPlaceholder = "PercentValue";
    public const string PlayKey = "ui.popup.nostar.play";
    public const string FirstTaskState = "TutorialFirstTask";
    public const int OpenedByClickAction = 200214;
    public const string LeaveSound = "5";
    public const string EnterSound = "6";
    public const float RowStepSeconds = 0.45f;
    public const float SliderSeconds = 0.75f;
    /// <summary>
    /// These go with each marker's rewards to the gift popup, which commits them under that reason.
    /// The numbers do not follow the thresholds: half is 200226 and three quarters is 200225.
    /// </summary>
    public const int QuarterReason = 200224;
    public const int HalfReason = 200226;
    public const int ThreeQuarterReason = 200225;

    [Inject] private ExtendedQuestManager extendedQuestManager = null!;
    [Inject] private SoundManager soundManager = null!;
    [Inject] private PopupManager popupManager = null!;
    // A row that a feature adds under the list; no feature of this build binds one.
    [Inject] private List<ITaskListExtraRow> extraRows = null!;
    [Inject] private Events.Weekly.Tip.TipManager tipManager = null!;
    [Inject] private DiContainer container = null!;
    [Inject] private LocalizationManager localizationManager = null!;

    public TasksPopup? TasksPopup;
    public GameObject? SliderParticles;
    public Text? SliderValueText;
    public Slider? DayProgressSlider;
    public ScrollRect? TaskScroller;
    public RectTransform? ListContent;
    public GameObject? ImageArea;
    public GameObject? NewStoriesArea;
    public Button? playButton;
    public Text? DayText;
    public Image? EpisodeImage;
    public TaskProgressReward? TaskProgressReward25;
    public TaskProgressReward? TaskProgressReward50;
    public TaskProgressReward? TaskProgressReward75;

    /// <summary>
    /// Rows are sorted by the quest's state when the tab opened and are not moved later: a new
    /// quest's row stays in the new list after its quest turns active. Finished rows are kept apart
    /// because they only play their exit.
    /// </summary>
    private readonly List<TaskItem> finishedQuestsTaskItems = new();
    private readonly List<TaskItem> newQuestsTaskItems = new();
    private readonly List<TaskItem> activeQuestsTaskItems = new();
    private List<ActiveQuest> newQuests = new();
    private bool opened;

    /// <summary>The opening has ended: rows are in and the popup takes touches.</summary>
    public bool IsOpened => opened;

    /// <summary>The rows of running quests, in list order of their making.</summary>
    public IReadOnlyList<TaskItem> ActiveItems => activeQuestsTaskItems.Concat(newQuestsTaskItems).Where(IsAlive).ToList();

    public override void OnOpenedByTabClick() => LogManager.LogAction(OpenedByClickAction, 0);

    /// <summary>
    /// Reached through TasksPopup.SetInteraction, which locks the whole popup. Finished rows are
    /// left out, and rows that are no longer alive are skipped.
    /// </summary>
    public override void SetInteraction(bool isInteractable)
    {
        if (TaskScroller != null)
            TaskScroller.Vertical = isInteractable;
        foreach (var item in newQuestsTaskItems.Concat(activeQuestsTaskItems))
        {
            if (IsAlive(item))
                item.SetInteraction(isInteractable);
        }
    }

    public bool DoRandomTask()
    {
        // New rows are drawn from only when there is no active row at all. The result true means
        // that a row was told to complete its task, not that it succeeded.
        var pool = activeQuestsTaskItems.Count > 0 ? activeQuestsTaskItems : newQuestsTaskItems;
        if (pool.Count == 0)
        {
            LogManager.sendLogErrorEvent("No task for random task do.", LogPriority.NORMAL, nameof(TasksTab), nameof(DoRandomTask));
            return false;
        }
        pool[Engine.Randomness.EngineRandom.Current.Range(0, pool.Count)].CompleteTask();
        return true;
    }

    /// <summary>
    /// Works through alpha instead of deactivating the row, so a hidden row keeps its place in the
    /// list's layout. Showing sets the alpha of all its graphics to 1 and leaves their colours as
    /// they are; the slider is scaled to zero as well.
    /// </summary>
    public static void SetVisibleTaskItem(TaskItem item, bool visible)
    {
        foreach (var graphic in item.GetComponentsInChildren<Graphic>(includeInactive: true))
            graphic.Color = graphic.Color.WithAlpha(visible ? 1f : 0f);
        if (item.TaskItemSlider != null)
            item.TaskItemSlider.Transform.LocalScale = visible ? Vector3.One : Vector3.Zero;
    }

    protected override void Start() => StartCoroutine(Open());

    private IEnumerator Open()
    {
        var popup = TasksPopup!;
        // Stays locked until the end of the coroutine, so the popup cannot be closed through its
        // button, Escape or an outside click while rows and bar are still moving.
        popup.SetInteraction(false);
        if (EpisodeImage != null && extendedQuestManager.ActiveEpisodeImage is { } picture)
            EpisodeImage.Sprite = picture;
        var quests = extendedQuestManager.GetActiveQuests();
        // An empty list counts too: with no visible quest, the message takes the place of the
        // episode picture.
        if (!quests.Exists(static quest => quest.IsVisible()))
            ShowNewStories(true);
        // Plays only while none of the quests in play has been completed or ended.
        if (!quests.Exists(static quest => quest.IsCompleted() || quest.IsEndedCompletely()))
            popup.PlayAnimation(FirstTaskState);

        var active = extendedQuestManager.GetActiveQuests(QuestStateType.Active);
        foreach (var quest in active)
            activeQuestsTaskItems.Add(MakeRow(quest));
        foreach (var quest in extendedQuestManager.GetActiveQuests(QuestStateType.Finished))
            finishedQuestsTaskItems.Add(MakeRow(quest));

        var episode = extendedQuestManager.GetEpisodeByNo(extendedQuestManager.ActiveEpisodeNo);
        // Read before the finished quests are accepted, so the bar and the markers start from the
        // old value and the gain can be animated below.
        var percentage = extendedQuestManager.EpisodeCompletePercentage;
        SetSlider(percentage);
        if (episode != null)
        {
            // A threshold at or below the old percentage hides its marker here, so only thresholds
            // crossed during this opening can pay out. Starting at 30 hides the 25 marker and
            // keeps 50 and 75, if they have rewards.
            TaskProgressReward25?.Init(percentage, episode.quarterRewards, QuarterReason);
            TaskProgressReward50?.Init(percentage, episode.secondQuarterRewards, HalfReason);
            TaskProgressReward75?.Init(percentage, episode.thirdQuarterRewards, ThreeQuarterReason);
            if (DayText != null)
                DayText.Value = Translate(episode.name);
        }

        newQuests = extendedQuestManager.GetActiveQuests(QuestStateType.New);
        foreach (var quest in newQuests)
        {
            var row = MakeRow(quest);
            // Built now but kept transparent; the row is revealed further down, after the finished
            // rows have left and the bar has started.
            SetVisibleTaskItem(row, false);
            newQuestsTaskItems.Add(row);
        }
        foreach (var extraRow in extraRows)
        {
            if (extraRow.IsReady() && ListContent != null)
                extraRow.AddRow(ListContent.Transform, popup);
        }

        // The flag is set by the callback of TasksPopup.PlayShowAnimation; nothing moves until the
        // popup itself has come to rest.
        while (!popup.EnterAnimationFinished)
            yield return null;

        if (finishedQuestsTaskItems.Count > 0)
        {
            // All finished rows leave together, followed by a single pause of 0.45 s. Accepting
            // has to come before the percentage is read again, or the bar would have no gain to
            // show.
            foreach (var item in finishedQuestsTaskItems)
            {
                if (item.ActiveQuest != null)
                    extendedQuestManager.AcceptQuest(item.ActiveQuest);
                soundManager.PlaySoundIfExists(LeaveSound);
                item.PlayExitAnimation();
            }
            yield return new WaitForSecondsRealtime(RowStepSeconds);
        }

        // With the old value at 20 and a finished quest worth 10, this reads 30: the bar runs from
        // 20 to 30 and the 25 marker pays out.
        var target = extendedQuestManager.EpisodeCompletePercentage;
        var sliderRunning = false;
        if (DayProgressSlider != null && DayProgressSlider.Value < target)
        {
            sliderRunning = true;
            SliderParticles?.SetActive(true);
            // SetSlider is the tween's setter, so the percentage text counts up with the bar.
            Tweens.To(() => DayProgressSlider.Value, SetSlider, target, SliderSeconds).SetEase(Ease.OutSine).SetUpdate(true);
            // Fires after 1.5 s, twice the bar's run, so the full bar rests for 0.75 s before a
            // gift opens. The markers get the target itself, not the slider's value.
            Tweens.DelayedCall(SliderSeconds * 2f, () =>
            {
                // Lowest threshold first: if 25 and 50 are passed at once, the gift for 25 opens
                // and the set for 50 waits in that popup.
                TaskProgressReward25?.ValueChanged(target);
                TaskProgressReward50?.ValueChanged(target);
                TaskProgressReward75?.ValueChanged(target);
                SliderParticles?.SetActive(false);
                sliderRunning = false;
            }, ignoreTimeScale: true);
        }

        if (newQuestsTaskItems.Count > 0)
        {
            foreach (var item in newQuestsTaskItems)
            {
                // Index 0 belongs to the list head, so each new row goes in at 1 and pushes the
                // earlier ones down: A then B ends as head, B, A. A row without a parent gets
                // index 0.
                item.Transform.SetSiblingIndex(Math.Min(1, item.Transform.Parent?.ChildCount - 1 ?? 0));
                SetVisibleTaskItem(item, true);
                soundManager.PlaySoundIfExists(EnterSound);
                // From here on the quest counts as running, so the next opening lists it among the
                // active rows and does not bring it in again.
                item.ActiveQuest?.ChangeState(QuestStateType.Active);
                item.PlayEnterAnimation();
            }
            yield return new WaitForSecondsRealtime(RowStepSeconds);
        }

        // Finished quests do not count here, as their rows have just left: if they were all there
        // was, the message appears now.
        if (newQuests.Count == 0 && active.Count == 0)
            ShowNewStories(true);

        // Asked before the delayed call has hidden the markers. If a gift is due, the popup stays
        // locked until that call has run, so the player cannot close it first; otherwise it
        // unlocks even while the bar is still moving.
        var rewardDue = new[] { TaskProgressReward25, TaskProgressReward50, TaskProgressReward75 }.Any(reward => reward?.CanActivateForValue(target) == true);
        if (rewardDue)
        {
            while (sliderRunning)
                yield return null;
        }

        // Wired only now, so a tap on the play button during the opening does nothing.
        if (playButton != null && playButton.GameObject.ActiveInHierarchy)
            playButton.OnClick.AddListener(Play);
        popup.SetInteraction(true);
        opened = true;
    }

    private void Play()
    {
        TasksPopup?.Close();
        popupManager.Show(tipManager.IsNextLevelTipLevel()
            ? new PopupData(HudPlayCheck.TipLevelPopup)
            : new UI.Popups.LevelEnterPopupData(isRetry: false));
    }

    private TaskItem MakeRow(ActiveQuest quest)
    {
        // Without a list the row goes straight under the tab. The row is created at run time, so
        // the container has to inject it explicitly, and before Init uses it.
        var row = TaskItem.Build(ListContent != null ? ListContent.Transform : Transform);
        container.InjectGameObject(row.GameObject);
        row.Init(quest, TasksPopup!);
        return row;
    }

    private void SetSlider(float value)
    {
        if (DayProgressSlider != null)
            DayProgressSlider.Value = value;
        // The cast drops the fraction, so 33.9 reads as 33 and the text does not show 100 before
        // the bar is full.
        if (SliderValueText != null)
            SliderValueText.Value = Translate(PercentKey, [PercentPlaceholder, ((int)value).ToString(CultureInfo.InvariantCulture)]);
    }

    private string Translate(string key, string[]? replacements = null) =>
        localizationManager.GetLocalizedString(key, replacements);

    /// <summary>
    /// The two areas exclude each other. The bar and its reward markers are children of the image
    /// area, so they disappear with it when the message shows.
    /// </summary>
    private void ShowNewStories(bool show)
    {
        NewStoriesArea?.SetActive(show);
        ImageArea?.SetActive(!show);
    }

    /// <summary>The tab under the popup's tab area: episode bar and rewards on top, rows below, play at the bottom.</summary>
    public static TasksTab Build(Transform parent, TasksPopup popup)
    {
        var rect = UiBuilder.Child(parent, TabName);
        rect.Stretch();
        var tab = rect.GameObject.AddComponent<TasksTab>();
        tab.TasksPopup = popup;

        var image = UiBuilder.Child(rect.Transform, "ImageArea");
        image.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 200f));
        tab.ImageArea = image.GameObject;
        tab.EpisodeImage = UiBuilder.Panel(image.Transform, "EpisodeImage", TaskScreenParts.RowColor, rounded: true);
        tab.EpisodeImage.RectTransform!.Stretch(4f);
        tab.EpisodeImage.PreserveAspect = true;
        tab.DayText = UiBuilder.Label(image.Transform, "DayText", string.Empty, 34, UiPalette.TitleBrown, bold: true);
        tab.DayText.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(-40f, 50f));

        // A maximum of 100 lets the episode percentage go in unscaled and matches the markers,
        // which are placed at percentage / 100 along the same bar.
        var slider = TaskScreenParts.Bar(image.Transform, "DayProgressSlider", 100f, out _);
        slider.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(-80f, 36f));
        tab.DayProgressSlider = slider;
        tab.SliderValueText = UiBuilder.Label(image.Transform, "SliderValueText", string.Empty, 26, UiPalette.TitleBrown, bold: true);
        tab.SliderValueText.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 84f), new Vector2(-80f, 34f));
        var particles = UiBuilder.Panel(slider.Transform, "SliderParticles", Color.FromBytes(255, 240, 160).WithAlpha(0.5f), rounded: true);
        // The negative inset makes the glow reach 6 units beyond the bar on each side.
        particles.RectTransform!.Stretch(-6f);
        particles.RaycastTarget = false;
        particles.GameObject.SetActive(false);
        tab.SliderParticles = particles.GameObject;
        tab.TaskProgressReward25 = TaskProgressReward.Build(slider.RectTransform!, 25);
        tab.TaskProgressReward50 = TaskProgressReward.Build(slider.RectTransform!, 50);
        tab.TaskProgressReward75 = TaskProgressReward.Build(slider.RectTransform!, 75);
        EpisodeFinishRewardIcon.Build(slider.RectTransform!);

        var stories = UiBuilder.Label(rect.Transform, "NewStoriesArea", string.Empty, 32, UiPalette.MessageBrown);
        stories.WrapMode = TextWrapMode.Wrap;
        stories.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(-40f, 200f));
        stories.Localize(NewStoriesKey);
        stories.GameObject.SetActive(false);
        tab.NewStoriesArea = stories.GameObject;

        var viewport = UiBuilder.Child(rect.Transform, "TaskScroller");
        // Hangs 220 below the top, clearing the 200-high header, and is 350 shorter than the tab,
        // which leaves 130 at the bottom for the play button.
        viewport.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(0f, -350f));
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UiBuilder.Child(viewport.Transform, "Content");
        content.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 0f));
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildControlWidth = true;
        // Rows keep their own height and only their width follows the list. The fitter below then
        // grows the content to the sum of the rows, which gives the scroller its range.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The list's first child: new rows come in right after it.
        UiBuilder.Child(content.Transform, "ListHead").SetSize(new Vector2(0f, 0f));
        var scroller = viewport.GameObject.AddComponent<ScrollRect>();
        scroller.Horizontal = false;
        scroller.Content = content;
        scroller.Viewport = viewport;
        tab.TaskScroller = scroller;
        tab.ListContent = content;

        tab.playButton = MapLevelPopups.WideButton(rect.Transform, "PlayButton", PlayKey, SharedPopupTemplates.Green, 0f);
        tab.playButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(260f, 96f));
        return tab;
    }
}
