using System.Collections;
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Match3.Hud;

/// <summary>The "goals complete" banner that drops in over the board when a level is won, then leaves.</summary>
public class GoalsCompleteBanner : Behaviour
{
    public const float OffscreenY = 1000f;
    public const float MoveSeconds = 0.3f;

    /// <summary>Where the panel is shown once as the scene loads: far out of sight on any canvas.</summary>
    public const float RehearsalY = 100_000f;

    // The waits hold only their length, so every play shares them.
    private static readonly WaitForSeconds HalfPauseWait = new(0.5f);
    private static readonly WaitForSeconds LeaveWait = new(0.4f);

    public RectTransform? goalsCompletePanel;

    private bool playing;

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
        playing = true;
        panel.GameObject.SetActive(true);
        panel.AnchoredPosition = new Vector2(panel.AnchoredPosition.X, OffscreenY);
        panel.DOAnchorPosY(0f, MoveSeconds).SetEase(Ease.OutBack);
        yield return HalfPauseWait;
        onShown?.Invoke();
        yield return HalfPauseWait;
        panel.DOAnchorPosY(OffscreenY, MoveSeconds).SetEase(Ease.InBack);
        yield return LeaveWait;
        panel.GameObject.SetActive(false);
        playing = false;
    }

    protected override void Awake() => Instance = this;

    protected override void Start() => StartCoroutine(Rehearse());

    // The panel's first show starts its label (its translation and subscriptions) and lays out and draws its text;
    // done out of sight as the scene loads, so that the won level's banner makes none of it.
    private IEnumerator Rehearse()
    {
        var panel = goalsCompletePanel;
        if (panel == null || panel.GameObject.ActiveSelf)
            yield break;
        var shown = panel.AnchoredPosition;
        panel.AnchoredPosition = new Vector2(shown.X, RehearsalY);
        panel.GameObject.SetActive(true);
        yield return null;
        yield return null;
        if (playing)
            yield break;
        panel.GameObject.SetActive(false);
        panel.AnchoredPosition = shown;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
        if (goalsCompletePanel != null)
            Tweens.Kill(goalsCompletePanel);
    }
}
