using System.Collections;
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Match3.Hud;

/// <summary>The "goals complete" banner that drops in over the board when a level is won, then leaves.</summary>
public class GoalsCompleteBanner : Behaviour
{
    public const float OffscreenY = 1000f;
    public const float MoveSeconds = 0.3f;

    // The waits hold only their length, so every play shares them.
    private static readonly WaitForSeconds HalfPauseWait = new(0.5f);
    private static readonly WaitForSeconds LeaveWait = new(0.4f);

    public RectTransform? goalsCompletePanel;

    /// <summary>The puzzle scene's GoalsCompleteBanner of the current loop.</summary>
    public static GoalsCompleteBanner? Instance
    {
        get => BoardContext.Get<GoalsCompleteBanner>();
        private set => BoardContext.Set(value);
    }

    /// <summary>In from above, a pause (the winning music starts in it), and out again.</summary>
    public IEnumerator Play(Action? onShown = null)
    {
        var panel = goalsCompletePanel;
        if (panel == null)
        {
            onShown?.Invoke();
            yield break;
        }
        panel.GameObject.SetActive(true);
        panel.AnchoredPosition = new Vector2(panel.AnchoredPosition.X, OffscreenY);
        panel.DOAnchorPosY(0f, MoveSeconds).SetEase(Ease.OutBack);
        yield return HalfPauseWait;
        onShown?.Invoke();
        yield return HalfPauseWait;
        panel.DOAnchorPosY(OffscreenY, MoveSeconds).SetEase(Ease.InBack);
        yield return LeaveWait;
        panel.GameObject.SetActive(false);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
        if (goalsCompletePanel != null)
            Tweens.Kill(goalsCompletePanel);
    }
}
