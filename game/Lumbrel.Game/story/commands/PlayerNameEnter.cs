using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Logging;
using Lumbrel.Social.Names;
using Lumbrel.Story.Cutscenes;
using Lumbrel.UI;

namespace Lumbrel.Story.Commands;

/// <summary>Asks a new player for a name and waits for it; a skipped cutscene waits for the player too.</summary>
public class PlayerNameEnter : CutsceneCommand, INotSkipableCommand
{
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private PopupManager _popupManager = null!;

    private bool listening;

    public override void Execute()
    {
        listening = true;
        _signalBus.Subscribe<NameEnterSignal>(OnNameEnterCompleted);
        if (_popupManager.Show(new NameEnterPopupData(isFirstTime: true)) == null)
        {
            // Without its popup the story would wait for good; the player keeps the default name.
            LogManager.sendLogErrorEvent("The name popup could not open", LogPriority.HIGH, nameof(PlayerNameEnter), nameof(Execute));
            Complete();
        }
    }

    public override void ExecuteInstant() => Complete();

    public override void Complete()
    {
        StopListening();
        base.Complete();
    }

    public void OnNameEnterCompleted(NameEnterSignal signal) => Complete();

    private void StopListening()
    {
        if (!listening)
            return;
        listening = false;
        _signalBus.Unsubscribe<NameEnterSignal>(OnNameEnterCompleted);
    }
}
