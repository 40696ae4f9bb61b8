/*
 * Shows the running tournament's countdown and, on play, closes itself and starts a chain of
 * popups that ends at the next level's entry. The chain asks for a name first if none is set, then
 * for lives if there are none, and each stage continues through a callback. Those callbacks run
 * after this popup has closed, so they carry the popup manager as an argument. Start and OnClose
 * mirror each other: one subscribes and hides the HUD, the other unsubscribes and shows it.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Clans;

/// <summary>Invites the player into the running tournament and leads to the next level, by way of the name and lives popups when needed.</summary>
public sealed class TournamentStartPopup : BasePopup
{
    public const int FollowPriority = 100;
    public const float AfterLivesDelay = 0.5f;

    [Inject] private TournamentManager tournamentManager = null!;
    [Inject] private DataManager dataManager = null!;
    [Inject] private EnergyManager energyManager = null!;
    [Inject] private TipManager tipManager = null!;
    [Inject] private SignalBus signalBus = null!;

    public TimeDifferenceUI? TournamentTime;
    public Button? PlayButton;
    public Button? InfoButton;
    public Button? CloseButton;
    private bool subscribed;

    protected override void Start()
    {
        TournamentTime?.SetCountdown(tournamentManager.GetRemainingTime());
        // The tournament may end while the popup is open; the signal then closes it, so play is no
        // longer offered.
        signalBus.Subscribe<TournamentFinishedSignal>(Close);
        subscribed = true;
        signalBus.TryFire(HudDisplaySignal.CreateHideAll(nameof(TournamentStartPopup)));
        PlayButton?.OnClick.AddListener(PlayButtonClick);
        InfoButton?.OnClick.AddListener(OnInfoButtonClick);
        CloseButton?.OnClick.AddListener(OnCloseButtonClick);
    }

    public void OnInfoButtonClick() => PopupManager?.Show(new PopupData(nameof(TournamentInfoPopup)));

    public void OnCloseButtonClick() => Close();

    public void PlayButtonClick()
    {
        // A second click during closing would otherwise log and queue the chain again.
        if (IsClosing)
            return;
        LogManager.LogAction(TournamentManager.StartPlayLog, 0);
        // Taken before Close, so that the rest of the chain does not depend on this popup still
        // holding its manager.
        var popups = PopupManager;
        Close();
        if (popups == null)
            return;
        var name = dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.Name?.Trim();
        var hasLife = energyManager.HasEnergy(EnergyManager.LifeScoreType, UnlimitedType.Life);
        // A missing record, a blank name and the default name all count as unnamed: "  " trims to
        // "" and leads to the name popup.
        if (string.IsNullOrEmpty(name) || name == TournamentManager.DefaultName)
            popups.Queue(new PopupData(PopupNames.MandatoryNameEnterPopup, FollowPriority, () => AfterName(popups)));
        else if (hasLife)
            ShowLevelEntry(popups);
        else
            QueueLives(popups);
    }

    private void AfterName(PopupManager popups)
    {
        // Lives are read afresh here, since time has passed in the name popup since the click.
        if (energyManager.HasEnergy(EnergyManager.LifeScoreType, UnlimitedType.Life))
            ShowLevelEntry(popups);
        else
            QueueLives(popups);
    }

    private void QueueLives(PopupManager popups)
    {
        // The coroutine is started on the manager because this popup is closed by then and could
        // not be relied on to run it.
        var data = new LivesPopupData(LivesPopupSource.PlayButton, () => popups.StartCoroutine(Later(popups)));
        data.QueuePriority = FollowPriority;
        popups.Queue(data);
    }

    private System.Collections.IEnumerator Later(PopupManager popups)
    {
        yield return new WaitForSeconds(AfterLivesDelay);
        ShowLevelEntry(popups);
    }

    private void ShowLevelEntry(PopupManager popups) =>
        popups.Show(tipManager.IsNextLevelTipLevel() ? new PopupData("TipLevelPopup") : new LevelEnterPopupData(isRetry: false));

    public override void OnClose()
    {
        base.OnClose();
        if (subscribed)
            signalBus.Unsubscribe<TournamentFinishedSignal>(Close);
        subscribed = false;
        signalBus.TryFire(HudDisplaySignal.CreateShowAll(nameof(TournamentStartPopup)));
    }
}
