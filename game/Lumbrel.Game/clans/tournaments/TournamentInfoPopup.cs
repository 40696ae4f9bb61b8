/*
 * Shows the tournament rules until the close button is pressed or the tournament ends; Start ties
 * Close to the finished signal, and OnClose unties it only if Start got that far, so closing
 * earlier unsubscribes nothing.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans;

/// <summary>The rules of tournaments, from the start popup and the live board.</summary>
public sealed class TournamentInfoPopup : BasePopup
{
    [Inject] private SignalBus signalBus = null!;

    public Button? CloseButton;
    private bool subscribed;

    protected override void Start()
    {
        signalBus.Subscribe<TournamentFinishedSignal>(Close);
        subscribed = true;
        CloseButton?.OnClick.AddListener(OnCloseButtonClick);
    }

    public void OnCloseButtonClick() => Close();

    public override void OnClose()
    {
        base.OnClose();
        if (subscribed)
            signalBus.Unsubscribe<TournamentFinishedSignal>(Close);
        subscribed = false;
    }
}
