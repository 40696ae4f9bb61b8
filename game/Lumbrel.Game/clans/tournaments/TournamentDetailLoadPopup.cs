/*
 * Reads the leaderboard while it shows, then swaps itself for the detail popup. Request packs the
 * live flag that Start needs. Start subscribes to the tournament's end and asks the manager for
 * the rows, and its callback closes this popup and opens the board. OnClose sets cancelLoad, so
 * rows that arrive after the popup was closed open nothing.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans;

/// <summary>Waits for the leaderboard, then opens the board: live (may use the short cache) or the results (always fresh).</summary>
public sealed class TournamentDetailLoadPopup : BasePopup
{
    public const int QueuePriority = 850;

    [Inject] private TournamentManager tournamentManager = null!;
    [Inject] private SignalBus signalBus = null!;

    private bool cancelLoad;
    private bool subscribed;

    /// <summary>The popup's data: live board or results.</summary>
    public static PopupData Request(bool isCurrent, int priority = PopupData.DefaultPriority)
    {
        var data = new PopupData(nameof(TournamentDetailLoadPopup), priority);
        data.QuickParameters.Add(isCurrent);
        return data;
    }

    protected override void Start()
    {
        if (Data.QuickParameters.Count == 0 || Data.QuickParameters[0] is not bool isCurrent)
        {
            Close();
            return;
        }
        signalBus.Subscribe<TournamentFinishedSignal>(Close);
        subscribed = true;
        var board = tournamentManager.GetTournamentLeaderboardId();
        tournamentManager.GetTournamentMembers(board, isCurrent).Then(rows =>
        {
            if (cancelLoad)
                return;
            // Read before Close, so that opening the board does not depend on what a closed popup
            // still holds.
            var popups = PopupManager;
            Close();
            popups?.Show<TournamentDetailPopup>(new PopupData(nameof(TournamentDetailPopup)))?.Init(rows, isCurrent, board);
        }).Catch(_ =>
        {
            if (!IsClosing)
                Close();
        });
    }

    public override void OnEscapePressed()
    {
    }

    public override void OnClose()
    {
        base.OnClose();
        cancelLoad = true;
        // The flag stays false when Start left early for want of a parameter, and then there is
        // nothing to unsubscribe.
        if (subscribed)
            signalBus.Unsubscribe<TournamentFinishedSignal>(Close);
        subscribed = false;
    }
}
