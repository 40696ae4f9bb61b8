/*
 * Scrolls one text across the screen and closes itself when the tween completes. The HUD is hidden
 * in Start and shown again in OnClose, while the opener's callback waits for OnDestroy.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Story.News;

/// <summary>The story's intro: a text that scrolls across the screen, the HUD hidden, then the popup hides itself.</summary>
public class IntroPopup : BasePopup
{
    public const string HudKey = "IntroPopup";
    public const float TargetX = 1143f;
    public const float ScrollSeconds = 4f;

    [Inject] private SignalBus signalBus = null!;

    /// <summary>The text object that scrolls.</summary>
    public RectTransform? Text;

    private Action? onComplete;

    /// <summary>Runs <paramref name="callback"/> when the popup is destroyed.</summary>
    public void Init(Action? callback) => onComplete = callback;

    /// <summary>
    /// Without an animation the callback must run at once, or whoever waits for it would never
    /// continue.
    /// </summary>
    public override void PlayShowAnimation(Action? callback = null) => callback?.Invoke();

    public override void PlayHideAnimation(Action? callback = null) => callback?.Invoke();

    /// <summary>
    /// Left empty so that the escape key does not cut the scroll short.
    /// </summary>
    public override void OnEscapePressed()
    {
    }

    public override void OnClose()
    {
        base.OnClose();
        signalBus.TryFire(HudDisplaySignal.CreateShowAll(HudKey));
    }

    protected override void Start()
    {
        // Hidden before the check for a missing text, so that the show signal in OnClose has its
        // counterpart on that path too.
        signalBus.TryFire(HudDisplaySignal.CreateHideAll(HudKey));
        if (Text == null)
        {
            Close();
            return;
        }
        Text.DOAnchorPosX(TargetX, ScrollSeconds).OnComplete(Close);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Cleared before the call, so one callback cannot run twice.
        var callback = onComplete;
        onComplete = null;
        callback?.Invoke();
    }

    public static GameObject BuildTemplate() => NewsScreenTemplates.BuildIntroPopup();
}
