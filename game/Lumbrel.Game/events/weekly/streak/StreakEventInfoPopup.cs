using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Weekly.Streak;

/// <summary>How the win streak works; its play button leads on to the level (or the lives, or the no-level popup).</summary>
public sealed class StreakEventInfoPopup : BasePopup
{
    public const int OpenLog = 200573;
    public const int PlayLog = 200574;
    public const int LevelPopupPriority = 130;

    [Inject] private SignalBus signalBus = null!;
    [Inject] private EnergyManager energyManager = null!;
    [Inject] private ILevelProgress levelProgress = null!;

    public Button? PlayButton;
    public Button? CloseButton;
    private bool closingWithLevelEnterPopup;

    protected override void Start()
    {
        signalBus.TryFire(HudDisplaySignal.CreateHideAll(nameof(StreakEventInfoPopup)));
        signalBus.TryFire(new CharacterHideSignal(nameof(StreakEventInfoPopup)));
        PlayButton?.OnClick.AddListener(Play);
        CloseButton?.OnClick.AddListener(CloseToLevel);
        LogManager.LogAction(OpenLog);
    }

    public void Play()
    {
        if (closingWithLevelEnterPopup)
            return;
        closingWithLevelEnterPopup = true;
        CloseToLevel();
        LogManager.LogAction(PlayLog);
    }

    private void CloseToLevel()
    {
        if (IsClosing)
            return;
        var popups = PopupManager;
        var levelCount = PlayerLevelSessionDoor.Current?.GetLevelCount(LevelType.Master) ?? int.MaxValue;
        if (levelCount >= levelProgress.GetLevel())
        {
            if (!energyManager.HasEnergy((int)ScoreType.Life, UnlimitedType.Life))
                popups?.Queue(new PopupData(LivesPopupData.PopupName, LevelPopupPriority));
            else if (popups?.GetActivePopup(LevelEnterPopupData.PopupName) == null)
                popups?.Queue(new LevelEnterPopupData(isRetry: false) { QueuePriority = LevelPopupPriority });
        }
        else
        {
            popups?.Queue(new PopupData(PopupNames.NoLevelPopup, LevelPopupPriority));
        }
        Close();
    }

    public override void OnClose()
    {
        base.OnClose();
        signalBus.TryFire(new CharacterShowSignal(nameof(StreakEventInfoPopup)));
        signalBus.TryFire(HudDisplaySignal.CreateShowAll(nameof(StreakEventInfoPopup)));
    }
}
