using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Tweens;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Map.Visits;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story.Commands;

/// <summary>
/// In a customer visit: while the tip level waits to be activated, one seated customer shows the tip balloon and
/// the command ends when the balloon is opened or goes; otherwise it ends at once. While no customer is seated yet,
/// or a story cutscene plays, it looks again every half second, and gives up after <see cref="WaitBoundSeconds"/>.
/// </summary>
public class CustomerReady : CutsceneCommand, INotSkipableCommand
{
    public const float RetrySeconds = 0.5f;
    public const float WaitBoundSeconds = 30f;

    [Inject] private TipManager? _tipManager = null;
    [Inject] private DiContainer? _container = null;

    private float waited;

    public override void Execute()
    {
        waited = 0f;
        TryShow();
    }

    private void TryShow()
    {
        if (CurrentState == State.Completed)
            return;
        if (TipBalloon.Active || _tipManager == null || _tipManager.State is not (TipState.WaitingActivation or TipState.Tutorial))
        {
            Complete();
            return;
        }
        var owner = cutscene?.Owner;
        var characters = EngineObject.IsAlive(owner) ? owner!.GetComponent<Visit>()?.Characters : null;
        var character = characters is { Count: > 0 } ? characters[EngineRandom.Current.Range(0, characters.Count)] : null;
        if (character == null || !EngineObject.IsAlive(character) || !character.IsSitting || CutsceneManager.CurrentCutscene != null)
        {
            // A visit that is gone ends its run itself; a wait that is over lets the visit go on without a balloon.
            if (!EngineObject.IsAlive(owner))
                return;
            if (waited >= WaitBoundSeconds)
            {
                Complete();
                return;
            }
            waited += RetrySeconds;
            Tweens.DelayedCall(RetrySeconds, TryShow, ignoreTimeScale: true);
            return;
        }
        TipBalloon.For(character, _container).Show(_tipManager.State, Complete);
    }

    public override void ExecuteInstant() => Complete();
}
