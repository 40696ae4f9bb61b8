using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story.Commands;

/// <summary>Asks the player to name a pet ("PetName", the duck by default) and waits for the name.</summary>
public class PetNameEnter : CutsceneCommand, INotSkipableCommand
{
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private INameEntryPrompts _namePrompts = null!;

    private string _petName = PetNames.Duck;

    private bool listening;

    public string PetType => _petName;

    public override void ProcessCommandData()
    {
        var asked = commandData.HasParam("PetName") ? commandData.GetParam("PetName") : string.Empty;
        _petName = string.IsNullOrEmpty(asked) ? PetNames.Duck : asked;
    }

    public override void Execute()
    {
        listening = true;
        _signalBus.Subscribe<PetNameEnterSignal>(OnNameEnterCompleted);
        if (!_namePrompts.AskPetName(_petName))
        {
            // Without its popup the story would wait for good; the pet keeps its default name.
            LogManager.sendLogErrorEvent("The pet name popup could not open", LogPriority.HIGH, nameof(PetNameEnter), nameof(Execute));
            Complete();
        }
    }

    public override void ExecuteInstant() => Complete();

    public override void Complete()
    {
        StopListening();
        base.Complete();
    }

    public void OnNameEnterCompleted(PetNameEnterSignal signal) => Complete();

    private void StopListening()
    {
        if (!listening)
            return;
        listening = false;
        _signalBus.Unsubscribe<PetNameEnterSignal>(OnNameEnterCompleted);
    }
}
