using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Weekly.Popups;

/// <summary>
/// What the events' start popups share: the map's HUD and characters hidden while open,
/// and the play rule that leads into the next level (the lives popup without a life, the tip level when it is next).
/// </summary>
public abstract class WeeklyEventStartPopup : BasePopup
{
    public const string LivesPopup = "LivesPopup";

    [Inject] protected EnergyManager energyManager = null!;
    [Inject] protected TipManager tipManager = null!;
    [Inject] protected LocalizationManager? localizationManager = null;
    [Inject] protected ConfigurationManager? configurationManager = null;
    [Inject] protected SignalBus? signalBus = null;

    protected abstract int OpenLog { get; }

    /// <summary>Whether the popup was opened from the level-enter popup (its first parameter).</summary>
    public bool FromLevelEnter => Data.Parameters is { Count: > 0 } p && p[0] is true;

    protected override void Start()
    {
        signalBus?.TryFire(HudDisplaySignal.CreateHideAll(GetType().Name));
        signalBus?.TryFire(new CharacterHideSignal(GetType().Name));
        Draw();
        LogManager.LogAction(OpenLog);
    }

    /// <summary>Fills the popup's views as it opens.</summary>
    protected abstract void Draw();

    protected int Config(string key, int fallback) => configurationManager?.GetIntConfiguration(key, fallback) ?? fallback;

    protected bool HasLife() => energyManager.HasEnergy((int)ScoreType.Life, UnlimitedType.Life);

    /// <summary>After play: the lives popup without a life, the tip level when it is next, else the level-enter popup.</summary>
    protected void OpenNextLevelScreen(PopupManager? popups)
    {
        if (popups == null)
            return;
        if (!HasLife())
            popups.Show(new PopupData(LivesPopup));
        else if (tipManager.IsNextLevelTipLevel())
            popups.Show(new PopupData(nameof(TipLevelPopup)));
        else
            popups.Show(new LevelEnterPopupData(isRetry: false));
    }

    protected static bool IsPastLastLevel() =>
        PlayerLevelSessionDoor.Current is { } levels && levels.GetLevel() > levels.GetLevelCount(LevelType.Master);

    public override void OnClose()
    {
        base.OnClose();
        signalBus?.TryFire(new CharacterShowSignal(GetType().Name));
        signalBus?.TryFire(HudDisplaySignal.CreateShowAll(GetType().Name));
    }
}
