using Lumbrel.Engine.Animation;
using Lumbrel.Match3.Hud;

namespace Lumbrel.Story.Commands;

/// <summary>The cafe's earnings as a pile of coins that fly one after another into the HUD's coin counter.</summary>
public class CollectEarningTween : Behaviour
{
    public const string CoinTargetName = "CoinRewardTarget";
    public const float StartDelay = 0.25f;
    public const float CoinInterval = 0.1f;

    public Animator? coinsAnimator;
    public List<LevelSuccessCoinAnimationComponent> activeCoinAnimationComponents = new();
    private RectTransform? _coinScoreBarRectTransform;

    /// <summary>The coin counter the coins fly to, found when the object starts.</summary>
    public RectTransform? CoinScoreBar => _coinScoreBarRectTransform;

    protected override void Start()
    {
        _coinScoreBarRectTransform = GameObject.Find(CoinTargetName)?.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException("The scene has no " + CoinTargetName + " for the coins to fly to.");
        coinsAnimator?.SetTrigger("Idle");
    }

    /// <summary>Starts the flight: onStart runs when the first coin lands, onComplete when the last has.</summary>
    public void Tween(Action? onStart, Action? onComplete) => StartCoroutine(WaitAndStartTweens(onStart, onComplete));

    public System.Collections.IEnumerator WaitAndStartTweens(Action? onStart, Action? onComplete)
    {
        yield return new WaitForSeconds(StartDelay);
        coinsAnimator?.SetTrigger("Exit");
        var coins = activeCoinAnimationComponents;
        if (coins.Count == 0)
        {
            onStart?.Invoke();
            onComplete?.Invoke();
            yield break;
        }
        for (var i = 0; i < coins.Count; i++)
        {
            if (i > 0)
                yield return new WaitForSeconds(CoinInterval);
            var coin = coins[i];
            coin.GameObject.SetActive(true);
            coin.tweenTarget = _coinScoreBarRectTransform?.Transform;
            var end = (i == 0 ? onStart : null) + (i == coins.Count - 1 ? onComplete : null);
            coin.StartTween(end);
        }
    }
}
