/*
 * Keeps the tasks button in step with the player's quests, stars and lives. Start registers for
 * life changes, inventory changes and quest refreshes, then runs each check once so the button is
 * right before the first event. CheckAnimation sets the alert and, through UpdateSlider, the
 * episode bar; all three events lead to it, and a quest refresh also runs CheckTaskBadge.
 * CheckTaskBadge and CheckNotification both write badgeText, so the later call decides the number.
 * AddTo builds the widgets and fills the public fields, which the checks allow to be null.
 */
using System.Globalization;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.UiKit;
using Lumbrel.Inventory;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Localization;

namespace Lumbrel.Story.Tasks;

/// <summary>
/// The map HUD's tasks button: the number of quests in play, how many of them the stars pay for now, an alert when
/// the player should spend stars, and the active episode's progress with the quests paid but not yet collected.
/// </summary>
public class TaskButton : Behaviour
{
    public const string PercentKey = "ui.map.tasks.percent";
    public const string CompleteKey = "ui.map.tasks.complete";
    public const string PercentPlaceholder = "PercentValue";
    public const int AlwaysAlertStars = 6;
    public const int NoLifeAlertStars = 3;

    [Inject] private SignalBus signalBus = null!;
    [Inject] private InventoryManager inventoryManager = null!;
    [Inject] private EnergyManager energyManager = null!;
    [Inject] private BadgeManager badgeManager = null!;
    [Inject] private ExtendedQuestManager extendedQuestManager = null!;
    [Inject] private LocalizationManager localizationManager = null!;

    public GameObject? AlertIcon;
    public Text? badgeText;
    public GameObject? NotificationIcon;
    public Slider? ProgressSlider;
    public Text? ProgressText;
    public Text? CompleteProgressText;
    public GameObject? CompleteFill;

    /// <summary>
    /// Must equal NewQuestIcon.BadgeName: that class adds the badge, while this one both adds and
    /// clears it.
    /// </summary>
    private readonly string badgeName = "taskpopup.todo";
    private bool subscribed;
    /// <summary>
    /// Keeps the delegate that Start registered, so OnDestroy can unregister that same one.
    /// </summary>
    private Action? lifeChanged;

    /// <summary>The episode progress the button shows, paid but uncollected quests included.</summary>
    public float ShownProgress { get; private set; }

    protected override void Start()
    {
        lifeChanged = CheckAnimation;
        energyManager.RegisterEnergyUpdate(EnergyManager.LifeScoreType, lifeChanged);
        signalBus.Subscribe<InventoryUpdatedSignal>(InventoryUpdated);
        signalBus.Subscribe<StoryQuestRefreshedSignal>(OnQuestRefreshed);
        subscribed = true;
        CheckAnimation();
        // Runs before CheckNotification on purpose of the number shown: with three quests running
        // and one affordable, badgeText becomes "3" and then "1".
        CheckTaskBadge();
        CheckNotification();
    }

    protected override void OnDestroy()
    {
        // Start may not have run, and then nothing was registered; clearing the flag also makes a
        // second call harmless.
        if (!subscribed)
            return;
        subscribed = false;
        if (lifeChanged != null)
            energyManager.UnregisterEnergyUpdate(EnergyManager.LifeScoreType, lifeChanged);
        signalBus.Unsubscribe<InventoryUpdatedSignal>(InventoryUpdated);
        signalBus.Unsubscribe<StoryQuestRefreshedSignal>(OnQuestRefreshed);
    }

    public void DisableNotificationIcon() => NotificationIcon?.SetActive(false);

    /// <summary>
    /// Finished quests do not count here, since they have no more stars to take.
    /// </summary>
    public bool IsAnyQuestLeft() => Quests().Exists(static quest => quest.QuestState is QuestStateType.New or QuestStateType.Active);

    private void InventoryUpdated(InventoryUpdatedSignal signal)
    {
        // Other inventory changes are ignored, because only the star count feeds the alert.
        if (signal.Type == ExchangeType.Score && signal.SubType == (int)ScoreType.Star)
            CheckAnimation();
    }

    private void OnQuestRefreshed(StoryQuestRefreshedSignal signal)
    {
        CheckAnimation();
        CheckTaskBadge();
    }

    /// <summary>The alert: six stars or more with a quest left, or three to five with no life to play a level.</summary>
    public void CheckAnimation()
    {
        // Worked cases, with a quest left: 7 stars alert whatever the lives; 4 stars alert only
        // when HasEnergy is false; 2 stars do not alert. The quest list is searched last, only if
        // the star and life tests pass.
        var stars = Stars();
        var alert = stars >= AlwaysAlertStars
            ? IsAnyQuestLeft()
            : stars >= NoLifeAlertStars && !energyManager.HasEnergy(EnergyManager.LifeScoreType, UnlimitedType.Life) && IsAnyQuestLeft();
        AlertIcon?.SetActive(alert);
        // The bar is refreshed along with the alert, so callers of CheckAnimation need not update
        // it separately.
        UpdateSlider();
    }

    /// <summary>
    /// Clears the badge when no quest is running; otherwise makes sure it is set and writes the
    /// running count. The early return leaves the old number in badgeText.
    /// </summary>
    public void CheckTaskBadge()
    {
        var running = Quests().Count(static quest => quest.IsRunning());
        if (running < 1)
        {
            badgeManager.ClearBadge(badgeName);
            return;
        }
        // Adds the badge only when it is missing, so repeated refreshes do not add it again.
        if (!badgeManager.HasBadge(badgeName))
            badgeManager.AddBadge(badgeName);
        if (badgeText != null)
            badgeText.Value = running.ToString(CultureInfo.InvariantCulture);
    }

    public void CheckNotification()
    {
        var stars = Stars();
        // Counts quests, not tasks: one affordable task is enough, and each quest is compared with
        // the full star count. With 2 stars and two running quests priced 1 and 2, the result is
        // 2, although the stars cannot pay for both. A task without info is priced at
        // int.MaxValue, which keeps it out of reach.
        var affordable = Quests().Count(quest => quest.IsRunning() && quest.ActiveTaskList.Exists(task => (task.TaskInfo?.Price.Value ?? int.MaxValue) <= stars));
        if (affordable < 1)
        {
            NotificationIcon?.SetActive(false);
            return;
        }
        if (badgeText != null)
            badgeText.Value = affordable.ToString(CultureInfo.InvariantCulture);
        NotificationIcon?.SetActive(true);
    }

    /// <summary>
    /// Adds the percentage of each task in a finished quest to the episode's own percentage. For
    /// example, 60 completed plus finished tasks worth 10 and 5 shows 75.
    /// </summary>
    public void UpdateSlider()
    {
        float value = extendedQuestManager.EpisodeCompletePercentage;
        foreach (var quest in extendedQuestManager.GetActiveQuests(QuestStateType.Finished))
        {
            // A task id without a story task adds 0 instead of failing.
            foreach (var task in quest.ActiveTaskList)
                value += extendedQuestManager.StoryTasks.TaskToStoryTask.GetValueOrDefault(task.TaskId)?.Percentage ?? 0;
        }
        ShownProgress = value;
        if (ProgressSlider != null)
            ProgressSlider.Value = value;
        CompleteFill?.SetActive(false);
        // From 100 on, the complete fill and its label replace the normal label; below that they
        // are hidden again, so the switch works both ways.
        var complete = value >= 100f;
        CompleteFill?.SetActive(complete);
        CompleteProgressText?.GameObject.SetActive(complete);
        ProgressText?.GameObject.SetActive(!complete);
        var shown = complete ? CompleteProgressText : ProgressText;
        // The number is read back from the slider when there is one, so text and bar agree. The
        // cast drops the fraction: 99.6 reads "99" and still counts as incomplete.
        var percent = ((int)(ProgressSlider?.Value ?? value)).ToString(CultureInfo.InvariantCulture);
        if (shown != null)
        {
            // A placeholder name followed by its value, used for either key.
            string[] replacements = [PercentPlaceholder, percent];
            var key = complete ? CompleteKey : PercentKey;
            // The label translates once the translations are ready, and again when the language changes.
            if (shown.GetComponent<LocalizedLabelUI>() is { } label)
                label.SetLocalizationTextKey(key, replacements);
            else
                shown.Value = localizationManager.GetLocalizedString(key, replacements);
        }
    }

    private int Stars() => inventoryManager.GetValue(ExchangeType.Score, (int)ScoreType.Star);

    private List<ActiveQuest> Quests() => extendedQuestManager.GetActiveQuests();

    /// <summary>The button's alert, count and episode bar, added to the HUD's tasks button.</summary>
    public static TaskButton AddTo(Button button, Color alertColor, Color countColor)
    {
        var component = button.GameObject.AddComponent<TaskButton>();
        var alert = UiBuilder.Label(button.Transform, "AlertIcon", "!", 30, Color.White, bold: true);
        var alertBack = UiBuilder.Panel(alert.Transform, "Back", alertColor);
        alertBack.Sprite = ShapeArt.DiscSprite;
        alertBack.Transform.SetSiblingIndex(0);
        alertBack.RectTransform!.Stretch();
        alertBack.RaycastTarget = false;
        alert.RectTransform!.PlaceAt(new Vector2(0f, 1f), new Vector2(14f, -14f), new Vector2(38f, 38f));
        // Hidden until CheckAnimation, first called from Start, decides whether to show it.
        alert.GameObject.SetActive(false);
        component.AlertIcon = alert.GameObject;

        var notification = UiBuilder.Panel(button.Transform, "NotificationIcon", countColor);
        notification.Sprite = ShapeArt.DiscSprite;
        notification.RaycastTarget = false;
        notification.RectTransform!.PlaceAt(new Vector2(1f, 0f), new Vector2(-12f, 30f), new Vector2(40f, 40f));
        // The count is a child of the notification disc, so hiding the disc hides the number too.
        component.badgeText = UiBuilder.Label(notification.Transform, "badgeText", string.Empty, 24, Color.White, bold: true);
        component.badgeText.RectTransform!.Stretch();
        notification.GameObject.SetActive(false);
        component.NotificationIcon = notification.GameObject;

        // The bar is built with 100 because UpdateSlider works in percent, not in fractions of
        // one.
        var slider = TaskScreenParts.Bar(button.Transform, "ProgressSlider", 100f, out var fill);
        slider.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, -22f), new Vector2(120f, 24f));
        component.ProgressSlider = slider;
        var completeFill = UiBuilder.Panel(slider.Transform, "CompleteFill", TaskScreenParts.BarComplete, rounded: true);
        completeFill.RectTransform!.Stretch(4f);
        completeFill.RaycastTarget = false;
        completeFill.GameObject.SetActive(false);
        component.CompleteFill = completeFill.GameObject;
        fill.RaycastTarget = false;
        component.ProgressText = Label(slider.Transform, "ProgressText");
        component.CompleteProgressText = Label(slider.Transform, "CompleteProgressText");
        component.CompleteProgressText.GameObject.SetActive(false);
        return component;
    }

    private static Text Label(Transform parent, string name)
    {
        var text = UiBuilder.Label(parent, name, string.Empty, 18, Color.White, bold: true);
        text.RectTransform!.Stretch();
        text.GameObject.AddComponent<Outline>();
        // Both labels start with the percent key; UpdateSlider later sets the right key and number
        // on the one it shows.
        UiSettingsTemplates.Localize(text, PercentKey);
        return text;
    }
}
