using System.Globalization;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// The lives on the success screen: the count, or the endless sign during an unlimited-lives period, and under it
/// "full" or the countdown to the next life or to the period's end.
/// </summary>
public sealed class LevelSuccessHud : Behaviour
{
    public const string FullKey = Hud.FullLabel;
    public const string CooldownKey = Hud.CooldownLabel;
    public const float CountdownPeriod = 0.5f;

    [Inject] private EnergyManager _energyManager = null!;
    [Inject] private UnlimitedTypeManager _unlimitedTypeManager = null!;

    public Image? InfiniteImage;
    public Text? Life;
    public TimeDifferenceUI? Time;
    public LocalizationLabelBase? timeLabel;
    public ScoreType LifeType = ScoreType.Life;
    public UnlimitedType UnlimitedLifeType = UnlimitedType.Life;

    private EnergyManager? registeredTo;

    /// <summary>The label key shown under the lives: <see cref="FullKey"/> or <see cref="CooldownKey"/>.</summary>
    public string? LabelKey => timeLabel?.TextKey;

    protected override void Start()
    {
        _energyManager.RegisterEnergyUpdate((int)LifeType, RefreshLifeView);
        registeredTo = _energyManager;
        if (Time != null)
        {
            timeLabel = Time.GetComponent<LocalizationLabelBase>();
            Time.SetTickCallback(OnLifeTick);
        }
        RefreshLifeView();
    }

    protected override void OnDestroy()
    {
        registeredTo?.UnregisterEnergyUpdate((int)LifeType, RefreshLifeView);
        registeredTo = null;
    }

    /// <summary>Shows the count or the endless sign, then what is under them.</summary>
    public void RefreshLifeView()
    {
        var unlimited = IsUnlimited();
        InfiniteImage?.GameObject.SetActive(unlimited);
        if (Life != null)
        {
            Life.GameObject.SetActive(!unlimited);
            Life.Value = _energyManager.GetEnergy((int)LifeType).ToString(CultureInfo.InvariantCulture);
        }
        DisplayLifeGain();
    }

    /// <summary>"Full", or the countdown to the period's end or the next life.</summary>
    public void DisplayLifeGain()
    {
        if (IsUnlimited())
        {
            SetLabel(CooldownKey);
            CountDown(_unlimitedTypeManager.GetRemainingTime(UnlimitedLifeType));
            return;
        }
        if (_energyManager.GetMaxGainAmount((int)LifeType) <= 0)
        {
            SetLabel(FullKey);
            return;
        }
        SetLabel(CooldownKey);
        CountDown((int)_energyManager.GetNextUpdateRemainingTime((int)LifeType));
    }

    /// <summary>Each tick of the countdown: the display format follows the time left.</summary>
    public void OnLifeTick(int seconds)
    {
        EnergyManager.SetEnergyTimerFormat(Time, seconds);
    }

    private bool IsUnlimited() => _unlimitedTypeManager.IsActive(UnlimitedLifeType);

    private void CountDown(int seconds)
    {
        if (Time == null)
            return;
        EnergyManager.SetEnergyTimerFormat(Time, seconds);
        Time.SetCountdown(seconds, CountdownPeriod);
    }

    private void SetLabel(string key) => timeLabel?.SetLocalizationTextKey(key);
}
