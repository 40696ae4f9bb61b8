using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Story.Cutscenes;

/// <summary>Waits "Duration" seconds of game time, or a random time between "MinDuration" and "MaxDuration".</summary>
public class CutsceneWait : CutsceneCommand
{
    private float duration;
    private Sequence? wait;

    public float Duration => duration;

    public override void ProcessCommandData() => duration = commandData.HasParam("MinDuration")
        ? EngineRandom.Current.Range(commandData.GetFloatParam("MinDuration"), commandData.GetFloatParam("MaxDuration"))
        : commandData.GetFloatParam("Duration");

    public override void Execute()
    {
        if (duration <= 0f)
        {
            Complete();
            return;
        }
        var owner = CutsceneManager.GameObject;
        wait = Tweens.DelayedCall(duration, () =>
        {
            if (EngineObject.IsAlive(owner))
                Complete();
        });
    }

    public override void ExecuteInstant() => Complete();

    public override void Skip()
    {
        wait?.Kill();
        wait = null;
        Complete();
    }

    public override void ExecutePromo() => Execute();
}
