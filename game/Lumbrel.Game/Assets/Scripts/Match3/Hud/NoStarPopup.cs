using Lumbrel.Economy.Energy;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// Tells the player that a story task needs more stars than they have, and offers a level to win some. While it is
/// open only the top of the map HUD shows.
/// </summary>
public sealed class NoStarPopup : BasePopup
{
    /// <summary>The HUD display key of this popup.</summary>
    public const string HudKey = "NoHatPopup";

    public const string TasksPopupName = "TasksPopup";
    public const string TasksTab = "TasksTab";
    public const string LivesPopupName = "LivesPopup";
    public const string TipLevelPopupName = "TipLevelPopup";

    /// <summary>The lives popup's source for a request from here: it shows this popup again when it closes.</summary>
    public const int LivesPopupSourceNoStarPopup = 1;

    public const string TitleKey = "ui.popup.nostar.title";
    public const string MessageKey = "ui.popup.nostar.definition";
    public const string PlayKey = "ui.popup.nostar.play";

    [Inject] private SignalBus signalBus = null!;
    [Inject] private EnergyManager energyManager = null!;
    [Inject] private TipManager tipManager = null!;

    public Button? PlayButton;
    public Button? CloseButton;

    /// <summary>The close button: back to the task list.</summary>
    public void CloseButtonClick()
    {
        if (IsClosing)
            return;
        var popups = PopupManager;
        Close();
        var tasks = new PopupData(TasksPopupName);
        tasks.QuickParameters.Add(TasksTab);
        popups?.Show(tasks);
    }

    /// <summary>The play button: on to the next level, or to what stands in the way of playing it.</summary>
    public void Play()
    {
        if (IsClosing)
            return;
        var popups = PopupManager;
        Close();
        popups?.Show(PlayRequest());
    }

    /// <summary>No level left, no life, a waiting tip level, or else the level-enter popup.</summary>
    public BasePopupData PlayRequest()
    {
        var levels = LevelManager.Instance;
        // Without a ready catalogue the level count is unknown; the level-enter popup then decides.
        if (levels != null && levels.IsReady() && levels.GetLevel() > levels.GetLevelCount(LevelType.Master))
            return new PopupData(nameof(NoLevelPopup));
        if (!energyManager.HasEnergy(StateManager.LifeScore, UnlimitedType.Life))
        {
            var lives = new PopupData(LivesPopupName);
            lives.QuickParameters.Add(LivesPopupSourceNoStarPopup);
            return lives;
        }
        if (tipManager.IsNextLevelTipLevel())
            return new PopupData(TipLevelPopupName);
        return new PopupData(LevelEnterPopupData.PopupName);
    }

    public override void OnClose()
    {
        base.OnClose();
        signalBus.TryFire(new HudDisplaySignal(HudKey) { ShowAll = true });
    }

    protected override void Start()
    {
        CloseButton?.OnClick.AddListener(CloseButtonClick);
        PlayButton?.OnClick.AddListener(Play);
        signalBus.TryFire(new HudDisplaySignal(HudKey) { ShowAll = false, ShowTop = true });
    }

    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<NoStarPopup>(new Vector2(620f, 520f));
        var popup = root.GetComponent<NoStarPopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize(TitleKey);
        var star = UiBuilder.Add<Image>(window, "Star");
        star.Sprite = TargetSprites.Star();
        star.PreserveAspect = true;
        star.RaycastTarget = false;
        star.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(110f, 110f));
        var message = SharedPopupTemplates.Message(window, 150f);
        message.Label!.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -30f), new Vector2(-70f, -330f));
        message.Label.Localize(MessageKey);
        popup.PlayButton = MapLevelPopups.WideButton(window, "PlayButton", PlayKey, SharedPopupTemplates.Green, 0f);
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
