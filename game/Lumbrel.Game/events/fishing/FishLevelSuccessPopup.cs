using System.Collections;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Fishing;

/// <summary>
/// The success screen of a won fishing level: the coins won fly to the counter on a tap, are paid under the reasons
/// they were committed with, and the ladder's step up is submitted before the fishing scene comes back.
/// </summary>
public sealed class FishLevelSuccessPopup : BasePopup, IPointerClickHandler
{
    public const string ExitTrigger = "Exit";

    /// <summary>The longest the coins may take to fly before the scene goes on anyway.</summary>
    public const float CoinTweenTimeout = 3f;

    public const float CoinSpacingSeconds = 0.1f;

    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private InventoryManager inventoryManager = null!;
    [Inject] private FishingEventManager fishingEventManager = null!;
    [Inject] private LoadingManager loadingManager = null!;

    public Text? GoldText;
    public ScoreText? coinText;
    public Text? GoodJobText;
    public List<RectTransform> CoinAnimationComponents = new();

    private ExchangeData? coin;
    private ExchangeData? extraCoin;
    private int reasonId = FishingEventManager.WinReason;
    private int reasonItemId;
    private bool opening = true;
    private bool started;
    private Coroutine? openingTap;
    private readonly Promise coinTweenPromise = new();
    private bool coinTweenStarted;

    public override bool IsBlockerVisible => false;

    /// <summary>Still opening: a tap now is handled when the opening ends.</summary>
    public bool IsOpening => opening;

    /// <summary>The collect tap was handled.</summary>
    public bool IsStarted => started;

    /// <summary>The level's coin changes as committed, and the reasons they were committed under.</summary>
    public void Init(ExchangeData? coinChange, ExchangeData? extraCoinChange, int reason, int itemId)
    {
        foreach (var name in new[] { "LeftPanel", "SettingsPanel" })
            GameObject.Find(name)?.SetActive(false);
        coin = coinChange;
        extraCoin = extraCoinChange;
        reasonId = reason;
        reasonItemId = itemId;
        if (GoldText != null)
            GoldText.Value = ((coin?.Value ?? 0) + (extraCoin?.Value ?? 0)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        opening = true;
        LevelManager.Instance?.HideBoard();
        coinText?.SetValue(inventoryManager.GetValue(ExchangeType.Score, (int)ScoreType.Coin));
    }

    public override void PlayShowAnimation(Action? callback = null) => base.PlayShowAnimation(() =>
    {
        callback?.Invoke();
        OpeningFinished();
    });

    public void OpeningFinished() => opening = false;

    public override void OnEscapePressed() => OnPointerClick(null);

    public override void OnOutsideClick() => OnPointerClick(null);

    /// <summary>A tap: one during the opening waits for its end; the first after it collects.</summary>
    public void OnPointerClick(PointerEventData? eventData)
    {
        if (opening)
        {
            openingTap ??= StartWhileShown(WaitOpeningAndClick());
            return;
        }
        if (GoodJobText != null)
            GoodJobText.GameObject.GetComponent<Engine.Animation.Animator>()?.Play("Idle", 0, 0f);
        if (!started)
            StartRewardTweens();
    }

    private IEnumerator WaitOpeningAndClick()
    {
        yield return new WaitWhile(() => opening);
        OnPointerClick(null);
    }

    private void StartRewardTweens()
    {
        started = true;
        if (PopupAnimator != null && PopupAnimator.HasParameter(ExitTrigger))
            PopupAnimator.SetTrigger(ExitTrigger);
        // The exit animation starts the coins; with none, or one that never calls, the scene still goes on.
        StartCoroutine(CoinTweenWithTimeout());
        coinTweenPromise.Then(ChangeScene);
        if (coin != null)
            exchangeManager.Submit(coin, reasonId, reasonItemId);
        if (extraCoin != null)
            exchangeManager.Submit(extraCoin, reasonId, reasonItemId);
    }

    private IEnumerator CoinTweenWithTimeout()
    {
        yield return null;
        StartCoinTween();
        yield return new WaitForSecondsRealtime(CoinTweenTimeout);
        ResolveCoins();
    }

    /// <summary>The coins fly one after another, 0.1 s apart; the promise resolves when the last has landed.</summary>
    public IPromise StartCoinTween()
    {
        if (coinTweenStarted)
            return coinTweenPromise;
        coinTweenStarted = true;
        StartCoroutine(CoinFlight());
        return coinTweenPromise;
    }

    private IEnumerator CoinFlight()
    {
        var won = (coin?.Value ?? 0) + (extraCoin?.Value ?? 0);
        var target = coinText?.RectTransform?.AnchoredPosition ?? Vector2.Zero;
        foreach (var piece in CoinAnimationComponents)
        {
            piece.GameObject.SetActive(true);
            piece.DOAnchorPos(target, 0.4f).SetUpdate(true);
            yield return new WaitForSecondsRealtime(CoinSpacingSeconds);
        }
        yield return new WaitForSecondsRealtime(0.4f);
        coinText?.AddValue(won, animate: true);
        ResolveCoins();
    }

    private void ResolveCoins()
    {
        if (coinTweenPromise.State == PromiseState.Pending)
            coinTweenPromise.Resolve();
    }

    private void ChangeScene()
    {
        fishingEventManager.SubmitIncreaseFishingEventLevel();
        Close();
        if (LevelManager.Instance?.IsEditorMode() == true && ReturnButton.BackToEditor())
            return;
        loadingManager.LoadFishingEventScene();
    }
}
