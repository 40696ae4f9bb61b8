using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Framework.Core;
using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Tutorial;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// The small panel behind the level screen's settings button, opened over a dimming fade, with the exit button.
/// Every way out of a level (the exit button, the back key) goes through <see cref="CanExit"/> and
/// <see cref="AskOrExit"/>: a started level asks through the quit popup, one not started yet is left at once.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public const string OpenState = "Open";
    public const string CloseState = "Close";
    public const string ClosedState = "Closed";
    public const string DebugCheatName = "Match3Debug";
    public const float FadeAlpha = 0.5f;
    public const float FadeSeconds = 0.5f;
    public const float OpenSeconds = 0.22f;
    public const float CloseSeconds = 0.16f;

    [Inject] private PopupManager _popupManager = null!;
    [Inject] private LoadingManager _loadingManager = null!;
    [Inject] private ICheatAccess _cheatManager = null!;
    [Inject] private TipManager _tipManager = null!;
    [Inject] private EventStartListener _eventStartListener = null!;

    /// <summary>The panel's animator, with the states "Open" and "Close".</summary>
    public Animator? animator;

    private bool _isOpen;
    private int _openCount;

    /// <summary>The exit button's own animator; set on the scene object, not driven here.</summary>
    public Animator? ExitButtonAnimator;

    /// <summary>Dims the screen behind the open panel.</summary>
    public Image? Fade;

    public Button? SettingsButton;
    public Button? ExitButton;

    public bool IsOpen => _isOpen;

    /// <summary>Presses of the settings button counted while the debug cheat is allowed.</summary>
    public int OpenCount => _openCount;

    /// <summary>The settings button: opens or closes the panel; for staff every second press also toggles the debug panel.</summary>
    public void SettingsButtonClick()
    {
        if (_cheatManager.IsCheatAllowed(DebugCheatName))
        {
            var before = _openCount++;
            if (before % 2 != 0)
                BoardContext.Get<IInLevelDebugPanel>()?.ShowDebugUI();
        }
        if (_isOpen)
            Close();
        else
            Open();
    }

    public void Open()
    {
        FadeOut();
        animator?.Play(OpenState);
        _isOpen = true;
    }

    public void Close()
    {
        FadeIn();
        animator?.Play(CloseState);
        _isOpen = false;
    }

    /// <summary>The exit button: closes the panel and leaves, when leaving is allowed now.</summary>
    public void Exit()
    {
        if (!CanExit())
            return;
        Close();
        AskOrExit();
    }

    /// <summary>The back key during a level; the panel stays as it is.</summary>
    public void EscapeExitPressed()
    {
        if (CanExit())
            AskOrExit();
    }

    /// <summary>
    /// Leaving is refused while a tutorial step other than a swap or double-tap hint holds the board, and once the
    /// level is won or failed.
    /// </summary>
    public bool CanExit()
    {
        var tutorials = Match3TutorialManager.Instance;
        // With no step running (between levels' steps or after the developer ended them) nothing holds the board.
        if (tutorials != null && tutorials.IsRunning && tutorials.HasTutorial()
            && tutorials.ActiveTutorial is not (TutorialSwapHint or TutorialDoubleClickHint))
            return false;
        return StateManager.Instance?.state is not (BoardState.Complete or BoardState.Fail);
    }

    /// <summary>
    /// After the first move: pause under the quit popup, with user actions locked. Before it: back to where the level
    /// was started from, spending nothing.
    /// </summary>
    public void AskOrExit()
    {
        // A second press while the scene switch runs would leave (and move the tip level on) twice.
        if (_loadingManager.IsLoading())
            return;
        if (LimitManager.Instance?.firstMoveMade == true)
        {
            AskToQuit();
            return;
        }
        var levels = LevelManager.Instance;
        if (levels?.IsEditorMode() == true && ReturnButton.BackToEditor())
            return;
        var type = levels?.levelTypeToLoad ?? LevelType.Master;
        if (type == LevelType.Tip)
            _tipManager.IncreaseTipLevel();
        if (type == LevelType.Fish)
        {
            _loadingManager.LoadFishingEventScene();
            return;
        }
        if (_loadingManager.LastUniqueScene != SceneNames.DesignEventScene || _eventStartListener.IsAnyEventStartedDuringM3())
            _loadingManager.LoadMainScene();
        else
            _loadingManager.LoadDesignEventScene();
    }

    public void FadeOut()
    {
        if (Fade == null)
            return;
        Tweens.Kill(Fade);
        Fade.GameObject.SetActive(true);
        Fade.DOFade(FadeAlpha, FadeSeconds).SetUpdate(true);
    }

    public void FadeIn()
    {
        if (Fade == null)
            return;
        Tweens.Kill(Fade);
        if (!Fade.GameObject.ActiveSelf)
            return;
        var fade = Fade;
        fade.DOFade(0f, FadeSeconds).SetUpdate(true).OnComplete(() => fade.GameObject.SetActive(false));
    }

    private void AskToQuit()
    {
        // One quit popup at a time: a second lock would outlive the popup's single unlock.
        if (_popupManager.IsOpen<LevelQuitPopup>())
            return;
        Time.TimeScale = 0f;
        var popup = _popupManager.Show<LevelQuitPopup>(new PopupData(nameof(LevelQuitPopup)));
        popup?.Init();
        StateManager.Instance?.LockUserActions(ActionLock.Quit);
    }

    protected override void Start()
    {
        SettingsButton?.OnClick.AddListener(SettingsButtonClick);
    }

    protected override void OnDestroy()
    {
        if (Fade != null)
            Tweens.Kill(Fade);
    }

    private static Sprite? gear;

    /// <summary>A white eight-toothed gear with a hole, drawn once.</summary>
    public static Sprite GearSprite()
    {
        if (gear != null)
            return gear;
        const int size = 128;
        var pixels = new byte[size * size * 4];
        var centre = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x - centre;
                var dy = y - centre;
                var distance = MathF.Sqrt(dx * dx + dy * dy);
                // Teeth: the outer edge steps out over half of each eighth of the circle, softened at the flanks.
                var wave = MathF.Cos(MathF.Atan2(dy, dx) * 8f);
                var outer = 46f + 14f * Math.Clamp(wave * 3f, -1f, 1f) * 0.5f + 7f;
                var coverage = Math.Clamp(outer - distance, 0f, 1f) * Math.Clamp(distance - 17f, 0f, 1f);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(coverage * 255f);
            }
        }
        gear = Sprite.FromTexture(Texture.FromPixels("SettingsGear", size, size, pixels));
        return gear;
    }

    /// <summary>The panel's states: closed (shrunk away), opening with a small overshoot, closing. Real time, so it plays while paused.</summary>
    public static AnimatorController BuildController()
    {
        var controller = new AnimatorController(nameof(SettingsPanel));
        var closedClip = new AnimationClip(ClosedState, 0.01f);
        closedClip.SetCurve<Transform>(string.Empty, "LocalScale", AnimationCurve.Constant(0f, 0.01f, 0f));
        var openClip = new AnimationClip(OpenState, OpenSeconds);
        openClip.SetCurve<Transform>(string.Empty, "LocalScale",
            new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(OpenSeconds * 0.7f, 1.06f), new Keyframe(OpenSeconds, 1f)));
        var closeClip = new AnimationClip(CloseState, CloseSeconds);
        closeClip.SetCurve<Transform>(string.Empty, "LocalScale", AnimationCurve.EaseInOut(0f, 1f, CloseSeconds, 0f));
        controller.BaseLayer.DefaultState = controller.AddState(ClosedState, closedClip);
        controller.AddState(OpenState, openClip);
        controller.AddState(CloseState, closeClip);
        return controller;
    }
}
