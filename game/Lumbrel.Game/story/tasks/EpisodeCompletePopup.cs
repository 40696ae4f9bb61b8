using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Economy;
using Lumbrel.Map;
using Lumbrel.Map.Characters;
using Lumbrel.Match3.Hud;
using Lumbrel.Story.Storyline;
using Lumbrel.UI;

namespace Lumbrel.Story.Tasks;

/// <summary>
/// Congratulates on a finished episode or area and pays its rewards, flown to the HUD on the closing tap; new quests
/// are looked for once the HUD is back.
/// </summary>
public class EpisodeCompletePopup : BasePopup, IPointerClickHandler
{
    public const string AreaKey = "ui.popup.areacomplete";
    public const string EpisodeKey = "ui.popup.episodecomplete";
    public const string HudKey = "EpisodeCompletePopup";
    public const int RewardReason = 200221;
    public const string OpenSound = "13";
    public const float HudBackSeconds = 0.5f;
    public const float NewQuestSeconds = 2f;

    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private ExtendedQuestManager extendedQuestManager = null!;
    [InjectOptional] private SignalBus? signalBus = null;

    public RewardsArea? rewardsArea;
    public LocalizedLabelUI? completeTextLocalizedLabelUI;

    private EpisodeData? episode;
    private bool isOpening = true;
    private bool isClosing;

    public EpisodeData? Episode => episode;

    public bool IsOpening => isOpening;

    public void Init(EpisodeData shown) => episode = shown;

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        if (data.QuickParameters.OfType<EpisodeData>().FirstOrDefault() is { } given)
            Init(given);
    }

    public override void PlayShowAnimation(Action? callback = null) => base.PlayShowAnimation(() =>
    {
        OnEnterAnimationFinish();
        callback?.Invoke();
    });

    public void OnEnterAnimationFinish() => isOpening = false;

    public void OnPointerClick(PointerEventData eventData) => Tap();

    public override void OnOutsideClick() => Tap();

    public override void OnEscapePressed() => Tap();

    public void Tap()
    {
        if (isOpening || isClosing)
            return;
        isClosing = true;
        rewardsArea?.PlayEndAnimation();
        Tweens.DelayedCall(HudBackSeconds, () => signalBus?.TryFire(HudDisplaySignal.CreateShowAll(HudKey)), ignoreTimeScale: true);
        Close();
    }

    public override void OnClose()
    {
        base.OnClose();
        signalBus?.TryFire(new CharacterShowSignal(HudKey));
        signalBus?.TryFire(new HudDisplaySignal(HudKey) { NoInteraction = true });
        var quests = extendedQuestManager;
        var bus = signalBus;
        Tweens.DelayedCall(NewQuestSeconds, () =>
        {
            bus?.TryFire(new HudDisplaySignal(HudKey) { NoInteraction = false });
            quests.CheckForNewAvailableQuests();
        }, ignoreTimeScale: true);
        Data.Callback?.Invoke();
    }

    protected override void Start()
    {
        signalBus?.TryFire(new CharacterHideSignal(HudKey));
        signalBus?.TryFire(HudDisplaySignal.CreateHideAll(HudKey));
        var rewards = episode?.rewards ?? new List<ExchangeData>();
        exchangeManager.Commit(rewards, RewardReason, 0);
        rewardsArea?.Init(rewards, RewardReason, 0);
        rewardsArea?.PlayStartAnimation();
        completeTextLocalizedLabelUI?.SetLocalizationTextKey(episode?.IsEndOfArea == true ? AreaKey : EpisodeKey);
        SoundManager?.PlaySoundIfExists(OpenSound);
    }

    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<EpisodeCompletePopup>(new Vector2(620f, 600f));
        var popup = root.GetComponent<EpisodeCompletePopup>()!;
        popup.completeTextLocalizedLabelUI = SharedPopupTemplates.Title(window);
        popup.completeTextLocalizedLabelUI.Label!.Localize(EpisodeKey);
        var tapHint = SharedPopupTemplates.Message(window, 40f);
        tapHint.Label!.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(-70f, 60f));
        tapHint.Label.Localize("ui.popup.levelsuccess.tap");
        popup.rewardsArea = RewardsArea.Build(window, new Vector2(0f, -10f));
        popup.rewardsArea.playOnEnable = false;
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
