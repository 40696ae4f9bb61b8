using Lumbrel.Engine.Animation;
using Lumbrel.Engine.UI;
using Lumbrel.UI;

namespace Lumbrel.Events.Weekly.Streak;

/// <summary>
/// The streak meter: one lamp per streak step, lit up to the streak; in warning mode it shows the streak that will be
/// lost. It plays "n_idle" (or "Danger_n" when warning) for the old value and moves on to the new one.
/// </summary>
public sealed class StreakFunMeter : Behaviour
{
    public static readonly Color LitColour = Color.FromBytes(255, 200, 40);
    public static readonly Color DarkColour = Color.FromBytes(80, 60, 96);
    public static readonly Color DangerColour = Color.FromBytes(232, 64, 64);

    public List<Image> Lights = new();
    public Button? InfoButton;
    public RectTransform? Streak0;
    public RectTransform? Selection;
    public Animator? Animator;
    public GameObject? Timer;
    public Text? WarningText;

    public int _currentStreak;
    public int _oldStreak;
    public bool _warnMode;

    /// <summary>Raised when the info button is tapped and the streak is on.</summary>
    public event Action? InfoClicked;

    /// <summary>The state the meter played at its start.</summary>
    public string PlayedState { get; private set; } = string.Empty;

    public void SetInfoButton(bool shown) => InfoButton?.GameObject.SetActive(shown);

    public void PlayWarning(int oldStreak)
    {
        _warnMode = true;
        _currentStreak = -1;
        _oldStreak = oldStreak;
    }

    public void PlayChange(int currentStreak, int oldStreak)
    {
        _warnMode = false;
        _currentStreak = currentStreak;
        _oldStreak = oldStreak;
    }

    protected override void Start()
    {
        InfoButton?.OnClick.AddListener(OnInfoClick);
        var n = _oldStreak + 1;
        PlayedState = _warnMode ? "Danger_" + n : n + "_idle";
        if (Animator != null && Animator.HasState(0, PlayedState))
        {
            Animator.Play(PlayedState, 0, 0f);
            Animator.Update(0f);
            if (!_warnMode)
                Animator.SetInteger("End", _currentStreak);
        }
        ShowLights();
        OnSelectionLevelChange();
    }

    private void ShowLights()
    {
        var lit = _warnMode ? _oldStreak : _currentStreak;
        for (var i = 0; i < Lights.Count; i++)
            Lights[i].Color = i < lit ? (_warnMode ? DangerColour : LitColour) : DarkColour;
        WarningText?.GameObject.SetActive(_warnMode);
    }

    /// <summary>Moves the marker to the lamp of the current streak.</summary>
    public void OnSelectionLevelChange()
    {
        if (Selection == null || Streak0 == null || _currentStreak < 0)
            return;
        var index = Math.Clamp(_currentStreak, 0, Math.Max(0, Lights.Count - 1));
        Selection.SetSiblingIndex(Streak0.GetSiblingIndex() + index);
        if (index < Lights.Count)
            Selection.AnchoredPosition = Lights[index].RectTransform!.AnchoredPosition;
    }

    public void OnInfoClick() => InfoClicked?.Invoke();
}
