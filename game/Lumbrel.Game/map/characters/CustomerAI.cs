using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;

namespace Lumbrel.Map.Characters;

/// <summary>
/// The brain of a visiting customer: hidden while a story cutscene plays, and stepping aside only for the
/// customers of its own visit (those that share its parent), walking through everyone else.
/// </summary>
public class CustomerAI : CharacterAI
{
    [Inject] private SignalBus signalBus = null!;

    private bool subscribed;

    protected override void Start()
    {
        signalBus.Subscribe<CutsceneSignal>(OnCutscene);
        subscribed = true;
    }

    protected override void Update() => Character.Agent.AvoidanceGroup = Transform.Parent;

    protected override void OnDestroy()
    {
        if (subscribed)
            signalBus.Unsubscribe<CutsceneSignal>(OnCutscene);
        base.OnDestroy();
    }

    private void OnCutscene(CutsceneSignal signal)
    {
        if (signal.IsStarted)
            Character.Hide();
        else
            Character.Show();
    }
}
