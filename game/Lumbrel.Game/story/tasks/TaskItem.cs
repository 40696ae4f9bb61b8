/*
 * Builds one quest row, fills it and carries its payment through. Init must hand over the quest
 * and popup before Start, which reads them; Fill then picks the task and price that the later
 * steps use. A click reaches CompleteTask, which completes a free task at once or calls Spend,
 * where FlyStar sends the stars and the last one to land calls Charge. The paying flag blocks a
 * second payment in the meantime, and only NoStars clears it again.
 */
using System.Globalization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Offers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Hud;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Rewards;
using Lumbrel.UI.Sound;
using Lumbrel.UI.Tweening;

namespace Lumbrel.Story.Tasks;

/// <summary>
/// One row of the tasks tab: a quest's picture and name, its current task's star price and the button that pays it.
/// Paying flies the stars in, charges them and hands the task to the story; too few stars, or a charge that fails,
/// finish nothing and open the not-enough-stars popup.
/// </summary>
public class TaskItem : Behaviour
{
    public const int PayAction = 200201;
    public const int HandedAction = 200202;
    public const string StarsSound = "3";
    public const float StarInterval = 0.2f;
    public const float StarFlightSeconds = 0.5f;
    public const float HideButtonDelay = 0.05f;
    public const float ExitSeconds = 0.5f;
    public const int StarTaskType = 1;
    public const int SpecialOfferPriority = 600;

    [Inject] private ExtendedQuestManager extendedQuestManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private SoundManager soundManager = null!;
    [Inject] private LocalizationManager localizationManager = null!;
    [Inject] private TaskIconProvider taskIconProvider = null!;
    [Inject] private IAssetLoader assetLoader = null!;
    [Inject] private DataManager dataManager = null!;
    [Inject] private SpecialOfferManager specialOfferManager = null!;
    [Inject] private UserManager userManager = null!;

    public Image? TaskImage;
    public Button? TaskButton;
    public Text? StarButtonText;
    public Text? TaskDescription;
    public RectTransform? StarAnimRef;
    public GameObject? StarArea;
    public TaskItemSlider? TaskItemSlider;

    private TasksPopup? tasksPopup;
    /// <summary>
    /// Held as a positive number: Spend launches this many stars and negates it for the exchange.
    /// </summary>
    private int startAmount;
    /// <summary>
    /// Set by Fill when a running quest has several tasks and a step bar to show them; CompleteTask
    /// then moves that bar.
    /// </summary>
    private bool stepQuest;
    private bool paying;

    public ActiveQuest? ActiveQuest { get; private set; }

    /// <summary>
    /// Stays null when the quest is not running, and without it neither a click nor CompleteTask
    /// does anything.
    /// </summary>
    public ActiveTask? ActiveTask { get; private set; }

    /// <summary>The star price shown and charged.</summary>
    public int StartAmount => startAmount;

    public void Init(ActiveQuest quest, TasksPopup popup)
    {
        ActiveQuest = quest;
        tasksPopup = popup;
    }

    /// <summary>
    /// A request to enable the button has no effect while paying, so the row cannot be paid again
    /// during its own payment.
    /// </summary>
    public void SetInteraction(bool interactable)
    {
        if (TaskButton != null)
            TaskButton.Interactable = interactable && !paying;
    }

    public void PlayEnterAnimation()
    {
        Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        // SetUpdate(true) runs the tween on unscaled time, so it also plays while the game's time
        // is stopped.
        Transform.DOScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    public void PlayExitAnimation()
    {
        // The row destroys itself once it has shrunk away, so nothing may rely on it after
        // ExitSeconds.
        Transform.DOScale(0f, ExitSeconds).SetEase(Ease.InBack).SetUpdate(true).OnComplete(() => Destroy(GameObject));
    }

    public void PlayStarAddAnimation()
    {
        if (StarArea == null)
            return;
        // Stars land 0.2 s apart and a punch lasts just as long, so two can meet. Completing the
        // old one first puts the scale back to rest; otherwise the new punch would start from a
        // swollen size.
        Tweens.Kill(StarArea.Transform, complete: true);
        StarArea.Transform.DOPunchScale(new Vector3(0.25f, 0.25f, 0f), 0.2f).SetUpdate(true);
    }

    protected override void Start()
    {
        if (TaskButton != null)
        {
            // The button starts disabled, so SetInteraction(true) has to come after Start for the
            // row to be payable; an earlier call is undone here.
            TaskButton.Interactable = false;
            TaskButton.OnClick.AddListener(OnTaskButtonClick);
        }
        var quest = ActiveQuest;
        var definition = quest?.QuestInfo;
        if (quest == null || definition == null)
            return;
        if (TaskDescription != null)
            TaskDescription.Value = QuestTitle(definition);
        // The callback may run at once or after a load, by which time the row can be gone, hence
        // the check that the image is alive. Without a sprite the plain panel stays.
        taskIconProvider.GetSprite(definition, sprite =>
        {
            if (sprite != null && TaskImage != null && IsAlive(TaskImage))
                TaskImage.Sprite = sprite;
        });
        TaskButton?.GameObject.SetActive(true);
        StarArea?.SetActive(true);
        // The bar is hidden first, and Fill shows it again only for a quest with several tasks.
        TaskItemSlider?.GameObject.SetActive(false);
        Fill(quest, definition);
    }

    // The quest's name is its translation key; a name without a translation shows the quest's description.
    private string QuestTitle(Quest definition)
    {
        var name = localizationManager.GetLocalizedString(definition.Name);
        // Getting the key back unchanged counts as having no translation. If the description is
        // empty too, the raw name is shown.
        return name != definition.Name || definition.Description.Length == 0 ? name : localizationManager.GetLocalizedString(definition.Description);
    }

    private void Fill(ActiveQuest quest, Quest definition)
    {
        if (!quest.IsRunning())
        {
            TaskButton?.GameObject.SetActive(false);
            // A quest that is not running shows the price of its task with the highest Order, or 0
            // without tasks: orders 1 and 2 priced 2 and 3 show 3. The button is hidden and
            // ActiveTask stays null.
            startAmount = definition.Tasks.MaxBy(static task => task.Order)?.Price.Value ?? 0;
            ShowPrice();
            return;
        }
        ActiveTask = extendedQuestManager.GetActiveTask(quest);
        startAmount = ActiveTask.TaskInfo?.Price.Value ?? 0;
        ShowPrice();
        if (quest.ActiveTaskList.Count > 1 && TaskItemSlider != null)
        {
            stepQuest = true;
            TaskItemSlider.GameObject.SetActive(true);
            // The bar starts at the completed tasks out of all: with one of three done it reads
            // 1/3.
            TaskItemSlider.Init(quest.ActiveTaskList.Count(static task => task.State == TaskState.Completed), quest.ActiveTaskList.Count);
        }
        // Another task type is only logged; the row keeps its price and can still be paid.
        if (ActiveTask.TaskInfo is { } info && info.Type != StarTaskType)
            LogManager.sendLogErrorEvent("Unknown task type for " + quest + " " + info.Type, LogPriority.NORMAL, nameof(TaskItem), nameof(Fill));
    }

    private void ShowPrice()
    {
        if (StarButtonText != null)
            StarButtonText.Value = startAmount.ToString(CultureInfo.InvariantCulture);
    }

    public void OnTaskButtonClick()
    {
        if (paying || ActiveTask == null)
            return;
        CompleteTask();
    }

    /// <summary>Pays the row's task: free at once, else after the stars have flown in.</summary>
    public void CompleteTask()
    {
        var quest = ActiveQuest;
        var task = ActiveTask;
        if (quest == null || task == null || paying)
            return;
        if (TaskButton != null)
            TaskButton.Interactable = false;
        // Checked before paying is set or anything is spent, so a refusal only has to enable the
        // button again.
        if (extendedQuestManager.IsLastAreaQuest(quest.Id) && NextAreaMissing(quest.Id))
        {
            popupManager.Show(new OfflineLimitPopupData("ui.popup.offlinelimit.quest.title", "ui.popup.offlinelimit.quest.description"));
            if (TaskButton != null)
                TaskButton.Interactable = true;
            return;
        }
        paying = true;
        tasksPopup?.SetInteraction(false);
        LogManager.LogAction(PayAction, task.TaskId);
        if (stepQuest)
            TaskItemSlider?.IncreaseValue();
        // A free task needs no exchange and no flying stars, so it is completed here without
        // passing through Spend and Charge.
        if (startAmount < 1)
        {
            LogManager.LogAction(HandedAction, task.TaskId);
            tasksPopup?.Close();
            extendedQuestManager.CompleteTask(task);
        }
        else
        {
            Spend(task);
        }
        // Whether paid or short of stars, a task that does not end its episode may bring a special offer after it.
        if (extendedQuestManager.StoryQuests.GetStoryQuestByQuestId(quest.Id) is { IsLastQuest: false })
            RequestSpecialOffer();
    }

    /// <summary>Queues a new special offer's popup, when the offers are ready and none is running.</summary>
    public void RequestSpecialOffer()
    {
        if (!specialOfferManager.IsReady() || specialOfferManager.HaveActiveOffer())
            return;
        if (specialOfferManager.RequestNewSpecialOffer() is not { } offer)
            return;
        // The offer itself names the popup for this user and travels along as a parameter. The
        // popup is queued with a priority instead of being shown at once.
        var request = new PopupData(offer.GetPopupName(userManager.GetVantryAppUID()), SpecialOfferPriority);
        request.QuickParameters.Add(offer);
        popupManager.Queue(request);
    }

    // The next area's content must be on the device before the task that leads into it is paid.
    private bool NextAreaMissing(int questId)
    {
        var missing = new List<string>();
        try
        {
            return assetLoader.IsDownloadRequired(new Requirement(RequirementType.Episode, 0, extendedQuestManager.GetNextEpisodeNo(questId)), missing);
        }
        catch (NotImplementedException)
        {
            // A loader that does not implement the check counts as missing nothing, so the payment
            // goes on.
            return false;
        }
    }

    private void Spend(ActiveTask task)
    {
        // The amount is negative because the exchange takes the stars away: a price of 3 becomes
        // -3.
        var price = new ExchangeData(ExchangeType.Score, (int)ScoreType.Star, -startAmount);
        // This only tests the price, so that no star flies for a payment known to fail. The stars
        // are taken later, in Charge.
        if (!exchangeManager.IsValid(price, PayAction, task.TaskId))
        {
            NoStars();
            return;
        }
        soundManager.PlaySoundIfExists(StarsSound);
        for (var i = 0; i < startAmount; i++)
        {
            // Declared inside the loop so that each delayed call keeps its own value; only the
            // last star gets the charge.
            var last = i == startAmount - 1;
            // Three stars start at 0, 0.2 and 0.4 s. The last lands at 0.9 s, and Charge follows
            // HideButtonDelay later, at about 0.95 s.
            Tweens.DelayedCall(i * StarInterval, () => FlyStar(last ? () => Charge(task, price) : null), ignoreTimeScale: true);
        }
    }

    private void FlyStar(Action? landed)
    {
        // On the canvas the star is not a child of the row, so it can finish its flight even if
        // the row is destroyed.
        var canvas = UITweenHelper.FindCanvas() ?? Transform;
        var star = UiBuilder.Add<Image>(canvas, "FlyingStar");
        star.Sprite = TargetSprites.Star();
        star.PreserveAspect = true;
        star.RaycastTarget = false;
        star.RectTransform!.SetSize(new Vector2(56f, 56f));
        // The star sets out from the registered star terminal, or from the row's own position when
        // there is none.
        star.Transform.Position = DropFloatController.Terminals.TryGetValue(DropFloatTerminalType.Star, out var terminal) && terminal.Transform is { } from
            ? from.Position
            : Transform.Position;
        var target = StarAnimRef != null ? StarAnimRef.Transform.Position : Transform.Position;
        star.Transform.DOMove(target, StarFlightSeconds).SetEase(Ease.InQuad).SetUpdate(true).OnComplete(() =>
        {
            // The row may be gone when a star lands. Only its own visuals depend on that; the
            // popup is unlocked and the charge made either way.
            if (IsAlive(this))
                PlayStarAddAnimation();
            Destroy(star.GameObject);
            if (landed == null)
                return;
            // The order matters: the button is hidden and the popup unlocked before landed runs,
            // because Charge closes that popup.
            Tweens.DelayedCall(HideButtonDelay, () =>
            {
                if (IsAlive(this))
                    TaskButton?.GameObject.SetActive(false);
                tasksPopup?.SetInteraction(true);
                landed();
            }, ignoreTimeScale: true);
        });
    }

    // The stars are charged only now, after the last one landed. The charge and the finished task are saved
    // together before the task's rewards are promised, so a game ended at any point never pays a task twice.
    private void Charge(ActiveTask task, ExchangeData price)
    {
        // The charge can still fail although Spend found the price valid. The task is then left
        // unfinished and no reward is promised.
        if (!exchangeManager.ProcessAtomic(price, PayAction, task.TaskId))
        {
            NoStars();
            return;
        }
        tasksPopup?.Close();
        extendedQuestManager.CompleteTask(task);
        dataManager.SyncData();
        // A task without its definition hands over an empty list instead of null.
        AfterCutsceneRewardGiver.Instance?.AddRewards(task.TaskInfo?.Rewards ?? new List<ExchangeData>());
        LogManager.LogAction(HandedAction, task.TaskId);
    }

    private void NoStars()
    {
        // Clearing the flag lets SetInteraction enable the button again for another try.
        paying = false;
        tasksPopup?.Close();
        popupManager.Show(new PopupData(nameof(NoStarPopup)));
    }

    /// <summary>A row under the list: picture, name and step bar on the left, the star price button on the right.</summary>
    public static TaskItem Build(Transform parent)
    {
        var row = UiBuilder.Panel(parent, "TaskItem", TaskScreenParts.RowColor, rounded: true);
        row.RectTransform!.SetSize(new Vector2(600f, 150f));
        var item = row.GameObject.AddComponent<TaskItem>();
        // Across the 600 wide row the picture takes 20 to 140, the name 160 to 400 and the button
        // 415 to 585. The stretched parts take their width from the row, such as 600 - 360 = 240
        // for the name, so a wider row gives the text more room.
        item.TaskImage = UiBuilder.Panel(row.Transform, "TaskImage", Color.White.WithAlpha(0.6f), rounded: true);
        item.TaskImage.PreserveAspect = true;
        item.TaskImage.RaycastTarget = false;
        item.TaskImage.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(120f, 120f));
        item.TaskDescription = UiBuilder.Label(row.Transform, "TaskDescription", string.Empty, 30, UiPalette.TitleBrown, TextAnchor.MiddleLeft, bold: true);
        item.TaskDescription.WrapMode = TextWrapMode.Wrap;
        item.TaskDescription.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(160f, 14f), new Vector2(-360f, -50f));
        var slider = UiBuilder.Child(row.Transform, "TaskItemSlider");
        slider.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(160f, 18f), new Vector2(-380f, 30f));
        item.TaskItemSlider = TaskItemSlider.Build(slider);

        var button = UiBuilder.Button(row.Transform, "TaskButton", string.Empty, TaskScreenParts.StarButtonColor, 40);
        button.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(170f, 96f));
        item.TaskButton = button;
        item.StarButtonText = button.Caption();
        // The caption may be missing, and ShowPrice allows for that too. Its area is shifted left
        // to leave the button's right side to the star.
        if (item.StarButtonText != null)
        {
            item.StarButtonText.Alignment = TextAnchor.MiddleLeft;
            item.StarButtonText.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-22f, 0f), new Vector2(-70f, 0f));
        }
        var star = UiBuilder.Add<Image>(button.Transform, "StarArea");
        star.Sprite = TargetSprites.Star();
        star.PreserveAspect = true;
        star.RaycastTarget = false;
        star.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(60f, 60f));
        // The star on the button is both the target the flying stars head for and the object that
        // punches when they land.
        item.StarArea = star.GameObject;
        item.StarAnimRef = star.RectTransform;
        return item;
    }
}
