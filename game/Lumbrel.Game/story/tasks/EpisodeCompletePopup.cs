/*
 * Shows the end of an episode or area, pays its rewards and brings the HUD back. Setup takes the
 * episode from the popup data, and Start then hides the character and HUD, commits any outstanding
 * rewards and starts their display. Taps, outside clicks and the escape key all go through Tap,
 * which isOpening and isClosing guard. Tap asks the popup manager to hide the popup, and OnClose
 * finishes the rewards, restores the character and schedules the quest check.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Rewards;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Contracts;
using Lumbrel.Story.Quests;
using Lumbrel.Story.Storyline;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Sound;

namespace Lumbrel.Story.Tasks;

/// <summary>
/// Congratulates on a finished episode or area and pays its rewards: a tap, a tap outside or the back key closes it
/// once it has opened, flying the rewards to the HUD; new quests are looked for two seconds after it closed.
/// </summary>
public class EpisodeCompletePopup : BasePopup, IPointerClickHandler
{
    public static readonly string AreaKey = "ui.popup.areacomplete";
    public static readonly string EpisodeKey = "ui.popup.episodecomplete";
    public const string HudKey = "EpisodeCompletePopup";
    public const string TapKey = "ui.popup.episodecomplete.tap";
    public const int RewardReason = 200221;
    public const string OpenSound = "13";
    public const float HudBackSeconds = 0.5f;
    public const float NewQuestSeconds = 2f;

    [Inject] private ExchangeManager _exchangeManager = null!;
    [Inject] private PopupManager _popupManager = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private ExtendedQuestManager _extendedQuestManager = null!;
    [Inject] private SoundManager _soundManager = null!;
    private EpisodeData? _episode;

    public RewardsArea? rewardsArea;
    public LocalizedLabelUI? completeTextLocalizedLabelUI;

    /// <summary>
    /// True until the show animation ends, so a tap meant for the previous screen cannot close the
    /// popup early.
    /// </summary>
    private bool isOpening = true;
    /// <summary>
    /// Set by the first accepted tap and not reset, so further taps cannot schedule a second HUD
    /// return or a second Hide.
    /// </summary>
    private bool isClosing;

    public EpisodeData? Episode => _episode;

    public bool IsOpening => isOpening;

    /// <summary>Sets the episode; called before the popup starts.</summary>
    public void Init(EpisodeData episode) => _episode = episode;

    /// <summary>
    /// Takes the first EpisodeData among the quick parameters and ignores others. With none, the
    /// episode stays as Init left it; if that is null, Start shows no rewards and uses the episode
    /// title.
    /// </summary>
    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        if (data.QuickParameters.OfType<EpisodeData>().FirstOrDefault() is { } given)
            Init(given);
    }

    /// <summary>
    /// Taps are unlocked before the caller's callback runs, so a callback that calls Tap would
    /// already be accepted.
    /// </summary>
    public override void PlayShowAnimation(Action? callback = null) => base.PlayShowAnimation(() =>
    {
        OnEnterAnimationFinish();
        callback?.Invoke();
    });

    public override void OnEscapePressed() => Tap();

    public override void OnOutsideClick() => Tap();

    public void OnPointerClick(PointerEventData eventData) => Tap();

    public void OnEnterAnimationFinish() => isOpening = false;

    /// <summary>Closes the popup once, after it has opened.</summary>
    public void Tap()
    {
        if (isOpening || isClosing)
            return;
        isClosing = true;
        // The HUD returns half a second after the tap, counted regardless of the time scale, while
        // the popup is already being hidden.
        Tweens.DelayedCall(HudBackSeconds, () => _signalBus.TryFire(HudDisplaySignal.CreateShowAll(HudKey)), ignoreTimeScale: true);
        _popupManager.Hide(this);
    }

    public override void OnClose()
    {
        base.OnClose();
        // The display submits each reward as it flies to the HUD; closed any other way, they are paid just the same.
        if (rewardsArea is { IsEnded: false })
            rewardsArea.PlayEndAnimation();
        _signalBus.TryFire(new CharacterShowSignal(HudKey));
        // Blocks HUD interaction until the delayed call below lifts it under the same key, so the
        // player cannot act there in the two seconds before the quest check.
        _signalBus.TryFire(new HudDisplaySignal(HudKey) { NoInteraction = true });
        // The delayed call captures these locals instead of the popup's fields, so it does not
        // need the popup to exist two seconds later.
        var story = _extendedQuestManager;
        var bus = _signalBus;
        Tweens.DelayedCall(NewQuestSeconds, () =>
        {
            bus.TryFire(new HudDisplaySignal(HudKey) { NoInteraction = false });
            story.CheckForNewAvailableQuests();
        }, ignoreTimeScale: true);
        // Runs at once, so the caller's callback comes before the HUD is unblocked and before new
        // quests are looked for.
        Data.Callback?.Invoke();
    }

    protected override void Start()
    {
        _signalBus.TryFire(new CharacterHideSignal(HudKey));
        _signalBus.TryFire(HudDisplaySignal.CreateHideAll(HudKey));
        // An episode without rewards, or no episode at all, gives an empty list, so the commit and
        // the display below need no null checks.
        var rewards = _episode?.rewards ?? new List<ExchangeData>();
        // Committed already when the episode completed, unless opened by hand.
        _exchangeManager.CommitOutstanding(rewards, RewardReason, 0);
        if (rewardsArea != null)
        {
            // Init must come before PlayStartAnimation, because it hands over the rewards to be
            // shown. It gets the same reason as the commit above.
            rewardsArea.Init(rewards, RewardReason, 0);
            rewardsArea.PlayStartAnimation();
        }
        isOpening = true;
        // The comparison with true also covers a missing episode: null is not true, so the episode
        // title is chosen over the area one.
        completeTextLocalizedLabelUI?.SetLocalizationTextKey(_episode?.IsEndOfArea == true ? AreaKey : EpisodeKey);
        _soundManager.PlaySoundIfExists(OpenSound);
    }

    /// <summary>A window with the title, the cup on its ribbon, the rewards and the tap hint.</summary>
    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<EpisodeCompletePopup>(new Vector2(620f, 640f));
        var popup = root.GetComponent<EpisodeCompletePopup>()!;
        var banner = UiBuilder.Panel(window, "Banner", Color.FromBytes(214, 96, 84), rounded: true);
        banner.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(540f, 84f));
        banner.RaycastTarget = false;
        popup.completeTextLocalizedLabelUI = SharedPopupTemplates.Label(banner.Transform, "CompleteText", 40, Color.White, bold: true);
        popup.completeTextLocalizedLabelUI.Label!.RectTransform!.Stretch();
        popup.completeTextLocalizedLabelUI.Label.GameObject.AddComponent<Outline>().EffectColor = Color.FromBytes(150, 60, 50);
        // Only a starting text for the template; Start replaces it with the area or episode title.
        popup.completeTextLocalizedLabelUI.Label.Localize(EpisodeKey);
        var cup = UiBuilder.Add<Image>(window, "Cup");
        cup.Sprite = EpisodeRewardArt.Cup();
        cup.PreserveAspect = true;
        cup.RaycastTarget = false;
        cup.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(170f, 170f));
        popup.rewardsArea = RewardsArea.Build(window, new Vector2(0f, -90f));
        // Start plays the animation itself once the rewards are set; playing on enable would not
        // wait for that.
        popup.rewardsArea.playOnEnable = false;
        var hint = SharedPopupTemplates.Label(window, "TapText", 26, SharedPopupTemplates.MessageColor, bold: false);
        hint.Label!.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(540f, 44f));
        hint.Label.Localize(TapKey);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
