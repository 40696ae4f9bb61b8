using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Events.Weekly;
using Lumbrel.Map.Visits;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story.Commands;

/// <summary>
/// In a customer visit: while the tip level waits to be activated, one seated customer shows the tip balloon and
/// the command ends when the balloon is opened or goes; otherwise it ends at once.
/// </summary>
public class CustomerReady : CutsceneCommand, INotSkipableCommand
{
    [InjectOptional] private TipManager? _tipManager = null;
    [InjectOptional] private DiContainer? _container = null;

    public override void Execute()
    {
        if (TipBalloon.Active || _tipManager == null || _tipManager.State is not (TipState.WaitingActivation or TipState.Tutorial))
        {
            Complete();
            return;
        }
        var characters = cutscene?.Owner?.GetComponent<Visit>()?.Characters;
        var character = characters is { Count: > 0 } ? characters[EngineRandom.Current.Range(0, characters.Count)] : null;
        // A customer not seated, or a story cutscene under way, leaves the visit waiting here.
        if (character == null || !EngineObject.IsAlive(character) || !character.IsSitting || CutsceneManager.CurrentCutscene != null)
            return;
        TipBalloon.For(character, _container).Show(_tipManager.State, Complete);
    }

    public override void ExecuteInstant() => Complete();
}
