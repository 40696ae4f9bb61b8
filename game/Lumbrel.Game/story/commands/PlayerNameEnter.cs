using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Logging;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story.Commands;

/// <summary>Asks a new player for a name and waits for it; a skipped cutscene waits for the player too.</summary>
public class PlayerNameEnter : CutsceneCommand, INotSkipableCommand
{
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private INameEntryPrompts _namePrompts = null!;

    private bool listening;

    public override void Execute()
    {
        listening = true;
        _signalBus.Subscribe<NameEnterSignal>(OnNameEnterCompleted);
        if (!_namePrompts.AskPlayerName())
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
