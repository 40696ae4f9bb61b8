using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Weekly.Streak;

/// <summary>
/// The streak strip of the level-enter, out-of-moves and quit popups: a meter made from the shared template, showing
/// the streak (raising the value last shown to it) or, in warning mode, the streak about to be lost.
/// </summary>
public sealed class StreakEventArea : Behaviour
{
    public const string MeterPath = "Prefabs/MainUI/StreakFunMeter";
    public const int SeenReason = 100001;

    [Inject] private StreakManager? streakManager = null;
    [Inject] private SignalBus? signalBus = null;
    [Inject] private PopupManager? popupManager = null;

    public Animator? Animator;
    public GameObject? HideObject;
    public bool InfoIcon;
    public bool WarnMode;

    /// <summary>The meter made at start, or none when no template was ever loaded.</summary>
    public StreakFunMeter? Meter { get; private set; }

    protected override void Start()
    {
        HideObject?.SetActive(false);
        var streak = streakManager ?? ProjectContext.Instance?.Container.TryResolve<StreakManager>();
        // Once loaded in this engine loop, the meter's template is kept for the areas made after it.
        var loaded = LoopShared<MeterTemplate>.Current;
        if (streak?.IsStreakActive() == true)
            loaded.Template = Lumbrel.Engine.Resources.Resources.Load<GameObject>(MeterPath) ?? loaded.Template;
        if (loaded.Template == null || streak == null)
            return;
        var made = Instantiate(loaded.Template, Transform);
        ProjectContext.Instance?.Container.InjectGameObject(made);
        Meter = made.GetComponent<StreakFunMeter>();
        if (Meter == null)
            return;
        Meter.SetInfoButton(Loop?.Scenes.ActiveScene.Name == SceneNames.MainScene && InfoIcon);
        Meter.InfoClicked += () =>
        {
            if (streak.IsStreakActive())
                (popupManager ?? ProjectContext.Instance?.Container.TryResolve<PopupManager>())?.Show(new PopupData(nameof(StreakEventInfoPopup)));
        };
        var seen = streak.GetCurrentStreakSeen();
        if (WarnMode)
        {
            Meter.PlayWarning(seen);
        }
        else
        {
            var current = streak.GetCurrentStreak();
            if (seen != current)
            {
                streak.UpdateCurrentStreakSeen(current - seen, SeenReason, false);
                (signalBus ?? ProjectContext.Instance?.Container.TryResolve<SignalBus>())?.TryFire(new StreakPlayRefreshSignal());
            }
            Meter.PlayChange(current, seen);
        }
        // The pack card beside the meter shows the value just raised.
        GetComponentInChildren<StreakEventPackItemSelector>(includeInactive: true)?.Refresh();
        if (Animator != null && Animator.HasState(0, "StreakEventArea_Enter"))
        {
            Animator.Play("StreakEventArea_Enter", 0, 0f);
            Animator.Update(0f);
        }
    }

    public void PlayExit()
    {
        if (Animator != null && Animator.HasState(0, "StreakEventArea_Exit"))
            Animator.Play("StreakEventArea_Exit", 0, 0f);
    }

    private sealed class MeterTemplate
    {
        public GameObject? Template;
    }
}
