/*
 * Build assembles the button and its animator in code, and Start then binds it to the signals that
 * drive it. Loading, HUD and state signals all lead to Refresh, which shows or hides the jar,
 * picks its idle pose and sets the countdown. When the loading animation ends, OnMapOnScreen
 * starts the Fill coroutine for committed coins and may queue the jar's popup. IsFilling links the
 * two paths: while it is set, Refresh leaves the animator alone. State names are shared by Play
 * and JarAnimator, so a name changed in one must change in the other.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Economy.Offers;
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Economy.TipJar;

/// <summary>
/// The map HUD's tip jar: shown while the jar collects or can be bought, with the purchase window's countdown.
/// When the map comes on screen it pours in the coins won levels committed to the jar, and asks for the jar's
/// popup the first time it collects, and when it has just become full.
/// </summary>
public class TipJarButton : Behaviour
{
    /// <summary>
    /// Seconds. Fill waits it once before it queues the popup for a full jar, and once more before
    /// it hides the added amount.
    /// </summary>
    public const float FullPopupDelay = 1.5f;

    /// <summary>
    /// Paired by index with the fills table in JarAnimator, so the order and length of both must
    /// match. The tier number goes in front to make a full state name, as in "2FullIdle".
    /// </summary>
    private static readonly string[] StateNames = ["EmptyIdle", "CollectingIdle", "FullIdle", "EmptyToCollecting", "CollectingToFull", "Collecting"];

    // Optional: the HUD is also built without the player's services, where the jar stays hidden.
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private TipJarManager _tipJarManager = null!;
    [Inject] private PopupManager _popupManager = null!;

    public Button? button;
    public Animator? animator;
    public Text? coinAmountText;
    public TimeDifferenceUI? timer;
    public GameObject? timeArea;
    public Image? jarFill;

    /// <summary>
    /// Set once Start has subscribed, so that OnDestroy takes back the handlers just when there are
    /// some to take back.
    /// </summary>
    private bool subscribed;

    /// <summary>The fill animation of the last arrival runs.</summary>
    public bool IsFilling { get; private set; }

    /// <summary>
    /// False when no button is assigned, and it reads the button object's own active flag.
    /// </summary>
    public bool IsShown => button?.GameObject.ActiveSelf == true;

    public void Refresh()
    {
        // Until the manager is ready its state and scores are not asked for, and the button stays
        // as it was.
        if (!_tipJarManager.IsReady())
            return;
        var state = _tipJarManager.GetState();
        var shown = state is TipJarState.Collecting or TipJarState.Purchasable;
        button?.GameObject.SetActive(shown);
        if (!shown || animator == null)
            return;
        var coins = _tipJarManager.GetCoins();
        var limit = _tipJarManager.GetMaxCoinLimit();
        // A purchasable jar counts as full whatever its coins. While collecting with a limit of
        // 5000, 0 coins give EmptyIdle, 2500 give CollectingIdle and 5000 give FullIdle.
        var idle = state == TipJarState.Purchasable || coins >= limit ? "FullIdle" : coins <= 0 ? "EmptyIdle" : "CollectingIdle";
        if (!IsFilling)
        {
            // Skipped while Fill is waiting or paying, because SubmitCommits can fire a state
            // change that comes back here before Fill has chosen its own animation.
            Play(idle);
            animator.Update(0f);
        }
        var purchasable = state == TipJarState.Purchasable;
        timeArea?.SetActive(purchasable);
        if (purchasable && timer != null)
        {
            var left = _tipJarManager.GetRemainingPurchasableTime();
            // The format is chosen from the same seconds the countdown starts with; later ticks
            // choose it again through the callback set in Start.
            Format(left);
            timer.SetCountdown(left);
        }
    }

    /// <summary>A tap opens the jar while nothing else is open.</summary>
    public void OnClicked()
    {
        // The "or" joins the two states inside the pattern, so the popup check applies to both of
        // them.
        if (!_popupManager.IsAnyPopupOpen() && _tipJarManager.GetState() is TipJarState.Collecting or TipJarState.Purchasable)
            _popupManager.Show(new PopupData(TipJarPopup.PopupName));
    }

    /// <summary>Queues the jar's popup: ahead of most when it can be bought.</summary>
    public void QueueRequest()
    {
        var state = _tipJarManager.GetState();
        if (_popupManager.IsAnyPopupOpen() || state is not (TipJarState.Collecting or TipJarState.Purchasable))
            return;
        _popupManager.Queue(new PopupData(TipJarPopup.PopupName, state == TipJarState.Purchasable ? TipJarPopup.FullQueuePriority : TipJarPopup.QueuePriority));
    }

    protected override void Start()
    {
        button?.OnClick.AddListener(OnClicked);
        // Runs Format as the countdown ticks, so the text moves from days to hours to a stopwatch
        // without another Refresh.
        timer?.SetTickCallback(Format);
        if (_signalBus == null)
            return;
        _signalBus.Subscribe<MainSceneLoaderCompleteSignal>(Refresh);
        _signalBus.Subscribe<LoadingSceneAnimationFinishedSignal>(OnMapOnScreen);
        _signalBus.Subscribe<HudDisplaySignal>(OnHudDisplay);
        _signalBus.Subscribe<TipJarStateChangeSignal>(OnStateChanged);
        subscribed = true;
        // Takes up the state the jar reached before the handlers were bound, for which no signal
        // will come again.
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (!subscribed || _signalBus == null)
            return;
        subscribed = false;
        _signalBus.Unsubscribe<MainSceneLoaderCompleteSignal>(Refresh);
        _signalBus.Unsubscribe<LoadingSceneAnimationFinishedSignal>(OnMapOnScreen);
        _signalBus.Unsubscribe<HudDisplaySignal>(OnHudDisplay);
        _signalBus.Unsubscribe<TipJarStateChangeSignal>(OnStateChanged);
    }

    private void OnHudDisplay(HudDisplaySignal signal) => Refresh();

    private void OnStateChanged(TipJarStateChangeSignal signal) => Refresh();

    private void OnMapOnScreen()
    {
        if (!_tipJarManager.IsReady())
            return;
        // Commit limits each amount against the coins already in the jar, not against other
        // pending commits, so their sum can exceed the room. With 4800 of 5000 coins and two
        // commits of 150, the sum is 300, the room 200 and the amount shown 200.
        var room = Math.Max(0, _tipJarManager.GetMaxCoinLimit() - _tipJarManager.GetCoins());
        var amount = Math.Clamp(_tipJarManager.GetCommitedValue(), 0, room);
        if (amount > 0)
            StartCoroutine(Fill(amount));
        var state = _tipJarManager.GetState();
        // The manager sets this flag back to 0 when the feature is first unlocked and when a
        // waiting period ends, so each new round of collecting can announce itself.
        if (Preferences.GetInt(TipJarManager.ActivationPopupShownPlayerPrefKey) == 0 && state == TipJarState.Collecting)
        {
            SetShown(TipJarManager.ActivationPopupShownPlayerPrefKey);
            QueueRequest();
        }
        // Commit sets this flag back to 0. Fill sets it after announcing a jar it has just filled,
        // so this branch serves a jar that is already purchasable on arrival.
        if (Preferences.GetInt(TipJarManager.PurchasablePopupShownPlayerPrefKey) == 0 && state == TipJarState.Purchasable)
        {
            SetShown(TipJarManager.PurchasablePopupShownPlayerPrefKey);
            QueueRequest();
        }
    }

    /// <summary>Pours the committed coins in once no popup is up: the jar is paid here, and a jar that became full asks to be bought.</summary>
    private IEnumerator Fill(int amount)
    {
        if (_tipJarManager == null || _popupManager == null)
            yield break;
        IsFilling = true;
        // Giving up one frame lets the rest of OnMapOnScreen run first, so a popup it queues is
        // seen by the loop below.
        yield return null;
        // The coins stay committed but unpaid until the queue is empty and the last popup has
        // closed.
        while (!_popupManager.IsQueueEmpty() || _popupManager.IsAnyPopupOpen())
            yield return null;
        if (coinAmountText != null)
        {
            coinAmountText.Value = "+" + amount.ToString(CultureInfo.InvariantCulture);
            coinAmountText.GameObject.SetActive(true);
        }
        // Must be read before SubmitCommits, which changes the score; the two values decide which
        // animation plays.
        var before = _tipJarManager.GetCoins();
        _tipJarManager.SubmitCommits();
        var after = _tipJarManager.GetCoins();
        // Cleared after the payment, so a Refresh set off by SubmitCommits still finds it set.
        IsFilling = false;
        if (before == 0)
        {
            Play("EmptyToCollecting");
        }
        else if (after == _tipJarManager.GetMaxCoinLimit())
        {
            Play("CollectingToFull");
            animator?.Update(0f);
            Refresh();
            // Marked here so that the next arrival on the map does not ask a second time for the
            // same full jar.
            SetShown(TipJarManager.PurchasablePopupShownPlayerPrefKey);
            yield return new WaitForSeconds(FullPopupDelay);
            QueueRequest();
        }
        else
        {
            Play("Collecting");
        }
        // For a jar that became full this adds to the wait above, so the amount stays up for 3
        // seconds instead of 1.5.
        yield return new WaitForSeconds(FullPopupDelay);
        coinAmountText?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Restarts the state from its beginning on layer 0. Tier 2 with "Collecting" plays
    /// "2Collecting"; without a manager tier 1 is used.
    /// </summary>
    private void Play(string state) => animator?.Play((_tipJarManager?.TierNumber ?? 1).ToString(CultureInfo.InvariantCulture) + state, 0, 0f);

    /// <summary>Days beyond two days left, hours beyond one, then a stopwatch.</summary>
    private void Format(int secondsLeft)
    {
        // Both limits are exclusive: 172801 seconds show days, 172800 (two days) show hours, and
        // 86400 (one day) already shows the stopwatch.
        if (timer == null)
            return;
        (timer.DisplayFormat, timer.DisplayUnit, timer.HighestUnit) = secondsLeft > 172800 ? (TimeFormat.Default, 1, TimeSpanKey.Day)
            : secondsLeft > 86400 ? (TimeFormat.Default, 1, TimeSpanKey.Hour)
            : (TimeFormat.Stopwatch, 3, TimeSpanKey.Hour);
    }

    private static void SetShown(string key)
    {
        Preferences.SetInt(key, 1);
        // Written at once, so the flag still holds if the game closes before the next save.
        Preferences.Save();
    }

    /// <summary>The HUD's jar button, drawn in code, for a side column at <paramref name="y"/>; hidden until the jar collects.</summary>
    public static TipJarButton Build(Transform column, ref float y)
    {
        var holder = UiBuilder.Child(column, "TipJar");
        holder.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, y - 56f), new Vector2(104f, 104f));
        // The component sits on the holder and the button on its child, so hiding the button
        // leaves this component's own object active to hear signals and run Fill.
        var component = holder.GameObject.AddComponent<TipJarButton>();
        var rim = UiBuilder.Panel(holder.Transform, "TipJarButton", Color.FromBytes(255, 248, 236));
        rim.Sprite = ShapeArt.DiscSprite;
        rim.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var button = rim.GameObject.AddComponent<Button>();
        button.TargetGraphic = rim;
        button.PressedScale = 0.93f;
        component.button = button;
        var back = UiBuilder.Panel(rim.Transform, "Fill", Color.FromBytes(84, 150, 200));
        back.Sprite = ShapeArt.DiscSprite;
        // The decorations do not take raycasts, which leaves taps to the rim that carries the
        // button.
        back.RaycastTarget = false;
        back.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-8f, -8f));
        var jar = UiBuilder.Panel(rim.Transform, "Jar", Color.FromBytes(214, 240, 250), rounded: true);
        jar.RaycastTarget = false;
        jar.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, -4f), new Vector2(54f, 60f));
        var coins = UiBuilder.Panel(jar.Transform, "Coins", Color.FromBytes(255, 200, 70), rounded: true);
        coins.RaycastTarget = false;
        // The pivot is at the bottom edge, so the animated Y scale makes the heap rise from the
        // jar's floor.
        coins.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(-10f, -8f));
        component.jarFill = coins;
        var lid = UiBuilder.Panel(rim.Transform, "Lid", Color.FromBytes(196, 132, 84), rounded: true);
        lid.RaycastTarget = false;
        lid.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, 30f), new Vector2(40f, 12f));
        component.coinAmountText = UiBuilder.Label(rim.Transform, "Added", string.Empty, 26, UiPalette.Gold, bold: true);
        component.coinAmountText.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        component.coinAmountText.RectTransform!.PlaceAt(new Vector2(1f, 1f), new Vector2(20f, 6f), new Vector2(110f, 36f));
        component.coinAmountText.GameObject.SetActive(false);
        var time = UiBuilder.Child(rim.Transform, "TimeArea");
        time.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(30f, 28f));
        component.timer = OfferViews.Countdown(time.Transform, "Countdown", 22, Color.White);
        component.timer.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        component.timeArea = time.GameObject;
        time.GameObject.SetActive(false);
        component.animator = JarAnimator(rim.GameObject);
        rim.GameObject.SetActive(false);
        // Moves the caller's cursor below this entry: 130 units, 26 more than the holder's height,
        // as the countdown hangs under the rim.
        y -= 130f;
        return component;
    }

    /// <summary>The jar's states for each tier: the coin heap empty, half or full, rising between them, or a pulse.</summary>
    private static Animator JarAnimator(GameObject target)
    {
        var animator = target.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // Refresh switches this object on and off, and the state reached should outlast that.
        animator.KeepStateOnDisable = true;
        var controller = new AnimatorController("TipJarButton");
        (float From, float To, float Seconds)[] fills = [(0.05f, 0.05f, 0.1f), (0.5f, 0.5f, 0.1f), (1f, 1f, 0.1f), (0.05f, 0.5f, 0.8f), (0.5f, 1f, 0.8f), (0.5f, 0.6f, 0.6f)];
        AnimatorState? first = null;
        for (var tier = 1; tier <= 3; tier++)
        {
            for (var i = 0; i < StateNames.Length; i++)
            {
                var (from, to, seconds) = fills[i];
                var clip = new AnimationClip(tier + StateNames[i], seconds);
                // The pulse goes up and back: scale 0.5 at 0 s, 0.6 at 0.3 s and 0.5 again at 0.6
                // s. The other states run one way, and the idles hold one value.
                var curve = StateNames[i] == "Collecting"
                    ? new AnimationCurve(new Keyframe(0f, from), new Keyframe(seconds / 2f, to), new Keyframe(seconds, from))
                    : AnimationCurve.EaseInOut(0f, from, seconds, to);
                // The path is relative to the rim and must match the "Jar" and "Coins" names given
                // in Build.
                clip.SetCurve<Transform>("Jar/Coins", "LocalScale.Y", curve);
                var state = controller.AddState(tier + StateNames[i], clip);
                first ??= state;
            }
        }
        // The first state added, "1EmptyIdle", is the one the animator starts in.
        controller.BaseLayer.DefaultState = first;
        animator.Controller = controller;
        return animator;
    }
}
