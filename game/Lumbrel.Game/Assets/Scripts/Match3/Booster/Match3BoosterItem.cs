/*
 * Drives one tap-booster button as a small state machine fed from two sides: the player's taps and
 * the events of BoosterManager. Update attaches the button to the current manager and redraws it;
 * from then on selection, stock and hint events for its own kind change the state, the number or
 * the pulse. OnButtonClick reads the state to select, deselect, open the shop or show the unlock
 * message. Drawing ends in ShowCount, which works from the state and the number it is given. The
 * kind should be set through SetType, which brings icon, state and count into line with it.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Match3.Booster;

/// <summary>
/// One in-level tap-booster button: it shows whether the booster is unlocked, the stock (or a plus without one)
/// and a check while selected. A tap selects or deselects it, opens the shop without stock, or says at which
/// level a locked booster comes.
/// </summary>
public sealed class Match3BoosterItem : Behaviour
{
    public const string UnlockLevelKey = "UnlockLevel.Booster.";
    public const string UnlockTextKey = "match3.ui.boosterUnlockAt.";
    /// <summary>
    /// Used when no unlock level is configured for the kind; it is then also the level named in the
    /// message.
    /// </summary>
    public const int DefaultUnlockLevel = 50000;
    public const float CountStep = 0.25f;
    public const float HintPulseScale = 1.12f;
    public const float HintPulseSeconds = 0.45f;

    [Inject] public IBoosterUnlocks boosterUnlocks = null!;
    [Inject] public ConfigurationManager configurationManager = null!;
    [Inject] public LocalizationManager localizationManager = null!;

    public BoosterType boosterType;
    public Match3BoosterItemState state;
    /// <summary>
    /// The stock last taken over by the view, not a live value. OnStockChanged compares the
    /// manager's stock with it to tell a gain from a loss.
    /// </summary>
    public int amount;
    public Button? button;
    public Image? background;
    public Image? icon;
    public Text? boosterCountText;
    public Image? countBadge;
    public Text? notUnlockedText;

    /// <summary>The backing the message rises on, faded as one with its text; none moves the text alone.</summary>
    public GameObject? notUnlockedBacking;

    private readonly string[] levelReplacement = { "Level", string.Empty };
    /// <summary>
    /// Not null while the unlock message is on screen, which keeps a second tap from starting
    /// another one over it.
    /// </summary>
    private Sequence? notUnlockedTextSequence;
    private Coroutine? increase;
    /// <summary>
    /// The manager whose events are held, which can differ from BoosterManager.Instance until the
    /// next Update.
    /// </summary>
    private BoosterManager? listened;
    private Tween? hintPulse;

    public bool IsSelected() => state == Match3BoosterItemState.Selected;

    public void SetType(BoosterType type)
    {
        boosterType = type;
        if (icon != null)
            icon.Sprite = BoosterSprites.ForBooster(type);
        CheckState();
        UpdateView();
        // A hint still pulsing was meant for the former kind, so it ends with the change.
        HideHint();
    }

    /// <summary>The button pulses to point the player at it.</summary>
    public void ShowHint()
    {
        // A second tween would overwrite the handle of the first, and HideHint could then no
        // longer stop that endless loop.
        if (IsHintShown)
            return;
        IsHintShown = true;
        var target = Transform;
        // Swings between the current scale and 1.12 without end, 0.45 seconds each way, until
        // HideHint kills it.
        hintPulse = Tweens.To(() => target.LocalScale, s => target.LocalScale = s, Vector3.One * HintPulseScale, HintPulseSeconds)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
    }

    public void HideHint()
    {
        IsHintShown = false;
        hintPulse?.Kill();
        hintPulse = null;
        // Killing the tween leaves the button at whatever size the pulse had reached, so the scale
        // is put back by hand.
        Transform.LocalScale = Vector3.One;
    }

    public bool IsHintShown { get; private set; }

    /// <summary>
    /// Knows only unlocked or not, so a selected button falls back to Enabled here. Unlike
    /// ChangeState, it does not tell BoosterManager.
    /// </summary>
    public void CheckState() => state = IsUnlocked() ? Match3BoosterItemState.Enabled : Match3BoosterItemState.Disabled;

    public void ChangeState(Match3BoosterItemState newState)
    {
        // Written before the manager is told, so a SelectionChanged raised during that call finds
        // the new state in place.
        state = newState;
        BoosterManager.Instance?.SetSelection(boosterType, newState == Match3BoosterItemState.Selected);
        UpdateView();
    }

    public void UpdateView()
    {
        amount = BoosterManager.Instance?.GetStock(boosterType) ?? 0;
        ShowCount(amount);
    }

    public void ResetView()
    {
        CheckState();
        UpdateView();
    }

    /// <summary>
    /// Selects without looking at stock, unlock, action lock or tutorial, so the caller has to have
    /// settled those.
    /// </summary>
    public void PreSelect() => ChangeState(Match3BoosterItemState.Selected);

    public void OnButtonClick()
    {
        var boosters = BoosterManager.Instance;
        switch (state)
        {
            case Match3BoosterItemState.Selected:
                // A running tutorial keeps the booster selected; the tap is swallowed.
                if (Tutorial.Match3TutorialManager.Instance?.IsRunning == true)
                    break;
                ChangeState(Match3BoosterItemState.Enabled);
                break;
            case Match3BoosterItemState.Enabled:
                var locked = StateManager.Instance?.IsUserActionsLocked() == true;
                // While user actions are locked, a tap does nothing, except that TNT may still
                // reach the shop when its stock is 0. With stock in hand, TNT is not selected
                // under the lock either.
                if (locked && boosterType != BoosterType.TNT)
                    break;
                if ((boosters?.GetStock(boosterType) ?? 0) <= 0)
                    OpenShop();
                else if (!locked)
                    SelectUnlessTutorialRefuses();
                break;
            default:
                ShowUnlockMessage();
                break;
        }
        UpdateView();
    }

    // While a tutorial step runs, it decides whether the booster may be selected and hears of the selection.
    private void SelectUnlessTutorialRefuses()
    {
        var tutorials = Tutorial.Match3TutorialManager.Instance;
        // The pattern also matches a missing tutorial manager, so both cases select freely.
        if (tutorials is not { IsRunning: true })
        {
            ChangeState(Match3BoosterItemState.Selected);
            return;
        }
        if (!tutorials.IsBoosterSelectionAllowed())
            return;
        // The selection is made first, so the tutorial hears of it only once it is in effect.
        ChangeState(Match3BoosterItemState.Selected);
        tutorials.SendBoosterSelectionAction(boosterType);
    }

    /// <summary>Counts up from the shown stock to the new one, a step each quarter second.</summary>
    public void RefreshAfterBuy()
    {
        state = IsUnlocked() ? Match3BoosterItemState.Enabled : Match3BoosterItemState.Disabled;
        if (increase != null)
            StopCoroutine(increase);
        // An inactive object cannot run a coroutine, so the new stock is then shown at once
        // without counting.
        increase = GameObject.ActiveInHierarchy ? StartCoroutine(AnimateIncrease()) : null;
        if (increase == null)
            UpdateView();
    }

    public IEnumerator AnimateIncrease()
    {
        // With 2 shown and a stock of 5, the button keeps 2 for a step, then shows 3, 4 and 5 for
        // 0.25 seconds each, one second in all. The loop leaves amount alone until the end, so a
        // restart midway counts from the old number again.
        var old = amount;
        var stock = BoosterManager.Instance?.GetStock(boosterType) ?? 0;
        if (stock == old)
            yield break;
        ShowCount(old);
        yield return new WaitForSeconds(CountStep);
        for (var shown = old + 1; shown <= stock; shown++)
        {
            ShowCount(shown);
            // Grows to 1.3 and back in 0.1 seconds each, 0.2 in all, so a pop ends before the next
            // number at 0.25.
            if (boosterCountText != null)
                Tweens.Sequence().Append(Tweens.To(() => boosterCountText.Transform.LocalScale, s => boosterCountText.Transform.LocalScale = s, Vector3.One * 1.3f, CountStep * 0.4f))
                    .Append(Tweens.To(() => boosterCountText.Transform.LocalScale, s => boosterCountText.Transform.LocalScale = s, Vector3.One, CountStep * 0.4f));
            yield return new WaitForSeconds(CountStep);
        }
        amount = stock;
        UpdateView();
        increase = null;
    }

    protected override void Awake() => button?.OnClick.AddListener(OnButtonClick);

    protected override void Update()
    {
        // The manager is the scene's; it may come after this button, so the listening starts when it is there.
        var boosters = BoosterManager.Instance;
        // True on nearly every frame, also while there is no manager, so polling costs one
        // comparison.
        if (boosters == listened)
            return;
        Unlisten();
        listened = boosters;
        if (boosters == null)
            return;
        boosters.SelectionChanged += OnSelectionChanged;
        boosters.StockChanged += OnStockChanged;
        boosters.HintChanged += OnHintChanged;
        // Events raised before the listening began were missed, so state and stock are read
        // afresh.
        ResetView();
    }

    protected override void OnDestroy() => Unlisten();

    private void Unlisten()
    {
        // Detaches from the recorded manager and forgets it, so a second call does nothing.
        if (listened == null)
            return;
        listened.SelectionChanged -= OnSelectionChanged;
        listened.StockChanged -= OnStockChanged;
        listened.HintChanged -= OnHintChanged;
        listened = null;
    }

    private void OnHintChanged(BoosterType type, bool shown)
    {
        if (type != boosterType)
            return;
        if (shown)
            ShowHint();
        else
            HideHint();
    }

    private void OnSelectionChanged(BoosterType type, bool selected)
    {
        if (type != boosterType)
            return;
        // The hint has done its work once the booster is selected.
        if (selected)
            HideHint();
        if (selected)
            state = Match3BoosterItemState.Selected;
        else if (state == Match3BoosterItemState.Selected)
            state = Match3BoosterItemState.Enabled;
        UpdateView();
    }

    private void OnStockChanged(BoosterType type)
    {
        if (type != boosterType)
            return;
        // A gain is counted up. A loss is drawn at once, unless a count is running, whose closing
        // UpdateView reads the stock again.
        if ((BoosterManager.Instance?.GetStock(type) ?? 0) > amount)
            RefreshAfterBuy();
        else if (increase == null)
            UpdateView();
    }

    private bool IsUnlocked() => boosterUnlocks.IsUnlocked(boosterType);

    private void ShowCount(int shown)
    {
        // Selected gives a check on green; Enabled gives the number on red, or a plus on blue for
        // 0; otherwise the text is empty and the badge hidden. The amount field is not touched,
        // which lets AnimateIncrease show numbers in between.
        var selected = state == Match3BoosterItemState.Selected;
        var enabled = state == Match3BoosterItemState.Enabled;
        if (boosterCountText != null)
            boosterCountText.Value = selected ? "✓" : enabled ? (shown > 0 ? shown.ToString(CultureInfo.InvariantCulture) : "+") : string.Empty;
        countBadge?.GameObject.SetActive(selected || enabled);
        if (countBadge != null)
            countBadge.Color = selected ? UiPalette.ConfirmGreen : shown > 0 ? UiPalette.CloseRed : Color.FromBytes(60, 150, 230);
        if (background != null)
            background.Color = selected ? Color.FromBytes(255, 226, 120) : enabled ? UiPalette.PopupCream : Color.FromBytes(150, 140, 160);
        if (icon != null)
            icon.Color = state == Match3BoosterItemState.Disabled ? Color.White.WithAlpha(0.45f) : Color.White;
    }

    private void OpenShop()
    {
        // The shop opens through the panel above this button; without one the tap has no effect.
        var panel = GameObject.GetComponentInParent<BoosterPanel>();
        if (panel != null)
            panel.ShowShop(boosterType);
    }

    private void ShowUnlockMessage()
    {
        if (notUnlockedText == null || notUnlockedTextSequence != null)
            return;
        var level = configurationManager.GetIntConfiguration(UnlockLevelKey + boosterType, DefaultUnlockLevel);
        levelReplacement[1] = level.ToString(CultureInfo.InvariantCulture);
        var key = UnlockTextKey + boosterType;
        notUnlockedText.Value = localizationManager.GetLocalizedString(key, levelReplacement);
        // With a backing, the whole backing moves and fades. Without one, the text object takes
        // its place, and a missing CanvasGroup makes SetMessageAlpha fade the text colour instead.
        var shown = notUnlockedBacking ?? notUnlockedText.GameObject;
        var rect = shown.GetComponent<RectTransform>()!;
        var group = shown.GetComponent<CanvasGroup>();
        var text = notUnlockedText;
        // Wider than the button: over an outer button it is moved in, clear of the screen's side.
        rect.AnchoredPosition = Vector2.Zero;
        // The shift is measured at full scale, the size the message ends at, and only afterwards
        // is it shrunk to 0.75 for the start.
        shown.Transform.LocalScale = Vector3.One;
        var inside = new Vector2(ScreenFit.SidewaysShift(rect), 0f);
        rect.AnchoredPosition = inside;
        shown.Transform.LocalScale = Vector3.One * 0.75f;
        // Made transparent before it is activated, so it does not flash up at full strength.
        SetMessageAlpha(group, text, 0f);
        shown.SetActive(true);
        // Rise, growth and fade run together for 0.5 seconds, then the message rests for 1 second
        // and is hidden. Clearing the field in the callback is what allows the next tap to show it
        // again.
        notUnlockedTextSequence = Tweens.Sequence()
            .Append(Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, inside + new Vector2(0f, 170f), 0.5f).SetEase(Ease.OutBack))
            .Join(Tweens.To(() => shown.Transform.LocalScale, s => shown.Transform.LocalScale = s, Vector3.One, 0.5f).SetEase(Ease.OutBack))
            .Join(Tweens.To(() => group != null ? group.Alpha : text.Color.A, a => SetMessageAlpha(group, text, a), 1f, 0.5f))
            .AppendInterval(1f)
            .AppendCallback(() =>
            {
                shown.SetActive(false);
                notUnlockedTextSequence = null;
            });
    }

    private static void SetMessageAlpha(CanvasGroup? group, Text text, float alpha)
    {
        if (group != null)
            group.Alpha = alpha;
        else
            text.Color = text.Color.WithAlpha(alpha);
    }
}
