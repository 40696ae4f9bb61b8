/*
 * Drives one booster button through its state field: SetType, PreSelect, taps and RefreshAfterBuy
 * change the state, and UpdateView derives badge, colours, lock and timer from it together with
 * the stock and the unlimited period. ChangeState redraws nothing itself, so a change shows only
 * once UpdateView runs. The injected managers must be filled before these calls, while the scene
 * references may be null and are then skipped. The count-up, the arrow and the locked message run
 * over many frames, so each is kept in a field that later calls use to stop it or to avoid
 * starting a second one.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.Inventory;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// One pre-level booster button of the level-enter screen: the stock, a plus without stock, a check while chosen,
/// the remaining time of an unlimited period, or a locked look. A tap chooses or unchooses it, opens the shop
/// without stock, or says why a locked one cannot be chosen (one message at a time).
/// </summary>
public sealed class LevelEnterBoosterItem : Behaviour
{
    public const string UnlockLevelKey = "UnlockLevel.Booster.";
    /// <summary>
    /// Fallback passed with the configured level. It only feeds the text of the locked message;
    /// whether the booster is locked is decided by boosterUnlocks.
    /// </summary>
    public const int DefaultUnlockLevel = 50000;
    public const string UnlockTextKey = "ui.popup.levelenter.boosterUnlockAt.";
    public const string DisabledTextKey = "ui.popup.levelenter.booster.disabled";
    /// <summary>
    /// Seconds each number stays during the count-up. The pop of the text takes 0.4 of it twice,
    /// 0.1 s up and 0.1 s down, so it ends before the next number at 0.25 s.
    /// </summary>
    public const float CountStep = 0.25f;

    /// <summary>The looks of the amount badge, named as its states.</summary>
    public const string HideAll = "HideAll";
    public const string ShowCheck = "ShowCheck";
    public const string ShowPlus = "ShowPlus";
    public const string ShowAmount = "ShowAmount";
    public const string ShowDisabled = "ShowDisabled";

    private static readonly Color SelectedColor = Color.FromBytes(255, 226, 120);
    private static readonly Color EnabledColor = UiPalette.PopupCream;
    private static readonly Color DisabledColor = Color.FromBytes(170, 160, 178);

    [Inject] public IBoosterUnlocks boosterUnlocks = null!;
    [Inject] public InventoryManager inventoryManager = null!;
    [Inject] public UnlimitedTypeManager unlimitedTypeManager = null!;
    [Inject] public ConfigurationManager configurationManager = null!;
    [Inject] public PopupManager popupManager = null!;
    [Inject] public LocalizationManager localizationManager = null!;

    public Button? button;
    public Image? background;
    public Image? icon;
    public Image? countBadge;
    public Text? boosterCountText;
    public Text? boosterCountTextDisabled;
    public GameObject? lockIcon;
    public Image? tutorialArrow;
    public Text? notUnlockedText;
    public GameObject? timeArea;
    public GameObject? unlimitedEnabledIcon;
    public GameObject? unlimitedDisabledIcon;
    public SimpleTimeUI? unlimitedRemainingTime;

    /// <summary>
    /// The stock as UpdateView last read it, not a live value. CountUp starts from it, so it must
    /// keep the old number until the counting is over.
    /// </summary>
    public int amount;
    public bool tutorialModeSet;
    public Action? tutorialCompleteCallback;
    /// <summary>
    /// Makes SetType skip CheckState. This class only sets it to true, so the skip lasts for later
    /// SetType calls too.
    /// </summary>
    public bool preSelected;
    public LevelEnterBoosterItemState state;
    public BoosterType boosterType;
    /// <summary>
    /// Not null while a locked message plays, which is what makes ShowMessage ignore further taps;
    /// the sequence's last callback clears it.
    /// </summary>
    public Sequence? notUnlockedTextSequence;
    /// <summary>
    /// The level forbids the booster. This outranks the unlock check: it forces Disabled, hides the
    /// lock icon and selects the other message.
    /// </summary>
    public bool isBoosterDisabled;

    /// <summary>
    /// A name and its value for the localized text; the second slot is overwritten before each
    /// unlock message.
    /// </summary>
    private readonly string[] levelReplacement = { "Level", string.Empty };
    private Coroutine? increase;
    private Tween? arrowTween;

    /// <summary>The look the amount badge shows now (<see cref="ShowAmount"/> and the like).</summary>
    public string AmountView { get; private set; } = HideAll;

    /// <summary>The message the last tap on a locked button started, and its translation key; empty before any.</summary>
    public string LastMessage { get; private set; } = string.Empty;

    public string LastMessageKey { get; private set; } = string.Empty;

    /// <summary>How many locked-button messages have started.</summary>
    public int MessageCount { get; private set; }

    public bool IsSelected() => state == LevelEnterBoosterItemState.Selected;

    public bool IsDisabled() => isBoosterDisabled;

    /// <summary>The booster's unlimited period runs.</summary>
    public bool IsUnlimited() => unlimitedTypeManager.IsActive(boosterType.GetUnlimitedType());

    public int OwnedCount() => inventoryManager.GetValue(ExchangeType.Booster, boosterType);

    public void SetType(BoosterType type, bool disabled)
    {
        boosterType = type;
        isBoosterDisabled = disabled;
        if (icon != null)
            icon.Sprite = BoosterSprites.ForBooster(type);
        // A pre-selected booster stays chosen whatever the checks would say.
        if (!preSelected)
            CheckState();
        UpdateView();
    }

    /// <summary>
    /// Yields Disabled or Enabled and never Selected, so calling it drops a choice the player has
    /// made.
    /// </summary>
    public void CheckState() =>
        ChangeState(isBoosterDisabled || !boosterUnlocks.IsUnlocked(boosterType)
            ? LevelEnterBoosterItemState.Disabled
            : LevelEnterBoosterItemState.Enabled);

    public void ChangeState(LevelEnterBoosterItemState newState) => state = newState;

    /// <summary>
    /// Chooses the booster without looking at stock or unlock level, so a booster with a stock of 0
    /// shows the check as well.
    /// </summary>
    public void PreSelect()
    {
        ChangeState(LevelEnterBoosterItemState.Selected);
        preSelected = true;
        UpdateView();
    }

    public void UpdateView()
    {
        // Stopping first keeps repeated redraws from stacking endless arrow tweens; the arrow
        // returns only in the Enabled case with stock.
        StopArrow();
        amount = OwnedCount();
        var disabled = state == LevelEnterBoosterItemState.Disabled;
        // An unlimited period replaces the count, plus and check by the timer, whatever the state.
        // The state still picks one of the two unlimited icons and the colours below.
        if (IsUnlimited())
        {
            timeArea?.SetActive(true);
            unlimitedRemainingTime?.Set(unlimitedTypeManager.GetRemainingTime(boosterType.GetUnlimitedType()));
            ShowBadge(HideAll, string.Empty);
            unlimitedEnabledIcon?.SetActive(!disabled);
            unlimitedDisabledIcon?.SetActive(disabled);
        }
        else
        {
            timeArea?.SetActive(false);
            unlimitedEnabledIcon?.SetActive(false);
            unlimitedDisabledIcon?.SetActive(false);
            switch (state)
            {
                case LevelEnterBoosterItemState.Selected:
                    ShowBadge(ShowCheck, "✓");
                    break;
                // Must stand before the unguarded Enabled case, which takes the remaining amounts.
                case LevelEnterBoosterItemState.Enabled when amount == 0:
                    ShowBadge(ShowPlus, "+");
                    break;
                case LevelEnterBoosterItemState.Enabled:
                    ShowBadge(ShowAmount, Count(amount));
                    if (tutorialModeSet)
                        StartArrow();
                    break;
                default:
                    // A disabled booster still shows what the player owns: a stock of 3 gives a
                    // greyed 3, a stock of 0 no badge.
                    ShowBadge(amount >= 1 ? ShowDisabled : HideAll, amount >= 1 ? Count(amount) : string.Empty);
                    break;
            }
        }
        if (background != null)
            background.Color = state == LevelEnterBoosterItemState.Selected ? SelectedColor : disabled ? DisabledColor : EnabledColor;
        if (icon != null)
            icon.Color = disabled ? Color.White.WithAlpha(0.45f) : Color.White;
        // The lock stands for a booster not unlocked yet; one forbidden by the level is only
        // dimmed.
        lockIcon?.SetActive(disabled && !isBoosterDisabled);
    }

    /// <summary>The next tap sets off the booster tutorial's end, once.</summary>
    public void SetTutorialMode(Action? onComplete)
    {
        tutorialModeSet = true;
        tutorialCompleteCallback = onComplete;
        UpdateView();
    }

    public void OnButtonClick()
    {
        // During an unlimited period a tap never changes the state or opens the shop; only a
        // disabled button answers.
        if (IsUnlimited())
        {
            if (state == LevelEnterBoosterItemState.Disabled)
                ShowMessage(DisabledTextKey, null);
            return;
        }
        switch (state)
        {
            case LevelEnterBoosterItemState.Selected:
                ChangeState(LevelEnterBoosterItemState.Enabled);
                break;
            case LevelEnterBoosterItemState.Enabled:
                // Reads the stock afresh instead of using amount, which may date from an earlier
                // redraw.
                if (OwnedCount() > 0)
                    ChangeState(LevelEnterBoosterItemState.Selected);
                else
                    popupManager.Show(new BoosterShopPopupData(boosterType));
                // Either outcome ends the tutorial. It runs before UpdateView, so the arrow is not
                // started again by that redraw.
                EndTutorialMode();
                break;
            default:
                if (isBoosterDisabled)
                {
                    ShowMessage(DisabledTextKey, null);
                }
                else
                {
                    // With a configured level of 12, the text receives Level = 12 under a key that
                    // ends in the booster's name.
                    var level = configurationManager.GetIntConfiguration(UnlockLevelKey + boosterType, DefaultUnlockLevel);
                    levelReplacement[1] = level.ToString(CultureInfo.InvariantCulture);
                    ShowMessage(UnlockTextKey + boosterType, levelReplacement);
                }
                // The state did not change, so the redraw is skipped.
                return;
        }
        UpdateView();
    }

    /// <summary>After a purchase: the stock counts up from the number shown to the new one, a step each quarter second.</summary>
    public void RefreshAfterBuy()
    {
        // Any earlier choice is dropped here; the new stock is not chosen by itself.
        ChangeState(LevelEnterBoosterItemState.Enabled);
        // Two running count-ups would overwrite each other's badge. A stopped one has not touched
        // amount yet, so the new one starts again from the same old number.
        if (increase != null)
            StopCoroutine(increase);
        increase = null;
        // The counting is played only on an object active in the hierarchy; otherwise the final
        // stock is drawn at once.
        if (GameObject.ActiveInHierarchy)
            increase = StartCoroutine(CountUp());
        else
            UpdateView();
    }

    /// <summary>
    /// Keeps the state, so a booster chosen earlier shows its check once the period is no longer
    /// active.
    /// </summary>
    public void RefreshAfterUnlimitedFinish()
    {
        ChangeState(state);
        UpdateView();
    }

    protected override void Awake() => button?.OnClick.AddListener(OnButtonClick);

    protected override void OnDestroy()
    {
        // Both tweens write to this button's text and arrow, and the arrow's loop would never end
        // by itself.
        notUnlockedTextSequence?.Kill();
        StopArrow();
    }

    private IEnumerator CountUp()
    {
        // With amount 2 and a stock of 5 the badge shows 2, then 3, 4 and 5 a quarter second
        // apart, and UpdateView stores 5 one second after the start. The numbers go straight to
        // ShowBadge because UpdateView would jump to the final stock.
        var old = amount;
        var stock = OwnedCount();
        if (stock == old)
        {
            UpdateView();
            increase = null;
            yield break;
        }
        ShowBadge(ShowAmount, Count(old));
        yield return new WaitForSeconds(CountStep);
        // If the stock has fallen below the old number the loop body never runs, and UpdateView
        // shows the lower stock after the first wait.
        for (var shown = old + 1; shown <= stock; shown++)
        {
            ShowBadge(ShowAmount, Count(shown));
            if (boosterCountText != null)
                Tweens.Sequence()
                    .Append(boosterCountText.Transform.DOScale(Vector3.One * 1.3f, CountStep * 0.4f))
                    .Append(boosterCountText.Transform.DOScale(Vector3.One, CountStep * 0.4f));
            yield return new WaitForSeconds(CountStep);
        }
        increase = null;
        UpdateView();
    }

    private void EndTutorialMode()
    {
        // The fields are cleared before the callback runs, so it fires once, and a callback that
        // calls SetTutorialMode again keeps its new settings. Outside the tutorial this does
        // nothing visible.
        var callback = tutorialCompleteCallback;
        tutorialCompleteCallback = null;
        tutorialModeSet = false;
        callback?.Invoke();
    }

    /// <summary>
    /// Fills at most one of the two count texts: the enabled one for check, plus and amount, the
    /// disabled one for ShowDisabled, neither for HideAll.
    /// </summary>
    private void ShowBadge(string view, string count)
    {
        AmountView = view;
        var enabledCount = view is ShowCheck or ShowPlus or ShowAmount;
        if (boosterCountText != null)
        {
            boosterCountText.Value = enabledCount ? count : string.Empty;
            boosterCountText.GameObject.SetActive(enabledCount);
        }
        if (boosterCountTextDisabled != null)
        {
            boosterCountTextDisabled.Value = view == ShowDisabled ? count : string.Empty;
            boosterCountTextDisabled.GameObject.SetActive(view == ShowDisabled);
        }
        if (countBadge != null)
        {
            countBadge.GameObject.SetActive(view != HideAll);
            countBadge.Color = view switch
            {
                ShowCheck => UiPalette.ConfirmGreen,
                ShowPlus => Color.FromBytes(60, 150, 230),
                ShowDisabled => Color.FromBytes(130, 120, 140),
                _ => UiPalette.CloseRed,
            };
        }
    }

    private void StartArrow()
    {
        if (tutorialArrow?.RectTransform is not { } rect)
            return;
        tutorialArrow.GameObject.SetActive(true);
        // The tween below is relative to where the arrow stands, so without this reset each start
        // would begin from wherever the last one stopped.
        rect.AnchoredPosition = ArrowOrigin;
        // Swings between 150 and 125 without end, half a second each way, until StopArrow kills
        // it.
        arrowTween = Tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y), -25f, 0.5f)
            .SetEase(Ease.Linear).SetRelative().SetLoops(-1, LoopType.Yoyo);
    }

    private void StopArrow()
    {
        arrowTween?.Kill();
        arrowTween = null;
        tutorialArrow?.GameObject.SetActive(false);
    }

    /// <summary>Where the tutorial arrow stands above the button.</summary>
    public static readonly Vector2 ArrowOrigin = new(0f, 150f);

    private void ShowMessage(string key, string[]? replacements)
    {
        // A tap during a running message is dropped, not queued.
        if (notUnlockedText == null || notUnlockedTextSequence != null)
            return;
        LastMessageKey = key;
        LastMessage = localizationManager.GetLocalizedString(key, replacements);
        MessageCount++;
        var text = notUnlockedText;
        text.Value = LastMessage;
        // The message is wider than the button: drawn after its neighbours, so none covers it.
        Transform.SetAsLastSibling();
        var rect = text.RectTransform!;
        // Over an outer button it is moved in, clear of the screen's side.
        rect.AnchoredPosition = Vector2.Zero;
        text.Transform.LocalScale = Vector3.One;
        // Measured at the centre and at full size, since the message grows to that size; measuring
        // at the starting scale of 0.75 would give too small a shift.
        var inside = new Vector2(ScreenFit.SidewaysShift(rect), 0f);
        rect.AnchoredPosition = inside;
        text.Transform.LocalScale = Vector3.One * 0.75f;
        text.Color = Color.White.WithAlpha(0f);
        text.GameObject.SetActive(true);
        // The text grows, fades in and rises to 110 in half a second, then settles to 100 over one
        // second, so it is hidden after 1.5 seconds.
        notUnlockedTextSequence = Tweens.Sequence()
            .Append(Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, inside + new Vector2(0f, 110f), 0.5f).SetEase(Ease.OutBack))
            .Join(text.Transform.DOScale(Vector3.One, 0.5f).SetEase(Ease.OutBack))
            .Join(Tweens.To(() => text.Color.A, a => text.Color = text.Color.WithAlpha(a), 1f, 0.5f).SetEase(Ease.OutBack))
            .Append(Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, inside + new Vector2(0f, 100f), 1f))
            .AppendCallback(() =>
            {
                text.GameObject.SetActive(false);
                // From here on the next tap can start a message again.
                notUnlockedTextSequence = null;
            });
    }

    private static string Count(int value) => value.ToString(CultureInfo.InvariantCulture);
}
