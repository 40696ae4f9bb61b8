/*
 * Queues the tournament result popup when a finished signal arrives and the player is in a state
 * to see it. Initialize subscribes OnFinished to the bus and Dispose takes it off again, with the
 * subscribed flag tying the two together.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans;

/// <summary>On the map: queues the results when a joined tournament ends while online and no scene change runs.</summary>
public class TournamentSignalListener : Behaviour, IInitializable, IDisposable
{
    [Inject] private SignalBus signalBus = null!;
    [Inject] private TournamentManager tournamentManager = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private ISceneSwitch loadingManager = null!;

    private bool subscribed;

    public void Initialize()
    {
        signalBus.Subscribe<TournamentFinishedSignal>(OnFinished);
        subscribed = true;
    }

    public void Dispose()
    {
        // The flag lets Dispose run before Initialize, or twice, without unsubscribing a handler
        // that is not there.
        if (subscribed && signalBus != null)
            signalBus.Unsubscribe<TournamentFinishedSignal>(OnFinished);
        subscribed = false;
    }

    private void OnFinished()
    {
        // The conditions are read once, when the signal arrives; if one fails, this handler queues
        // nothing and does not retry.
        if (userManager.OrreryStatus == OrreryStatus.Online && tournamentManager.IsOnline() && tournamentManager.HasFinishedTournament() && !loadingManager.IsLoading())
            popupManager.Queue(TournamentDetailLoadPopup.Request(false, TournamentDetailLoadPopup.QueuePriority));
    }
}
