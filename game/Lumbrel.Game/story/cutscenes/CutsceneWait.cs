using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Story.Cutscenes;

/// <summary>Waits "Duration" seconds of game time, or a random time between "MinDuration" and "MaxDuration".</summary>
public class CutsceneWait : CutsceneCommand
{
    private float duration;
    private TweenHandle wait;
    private Action? waited;

    public float Duration => duration;

    /// <summary>Completes when its delayed call has run, or when skipped with the call killed: a completed run can wait again.</summary>
    public override bool IsReusable => true;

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
        // Kept by its handle and given back once it is killed, so a rewound run's waits make no new sequences.
        wait = Tweens.DelayedCall(duration, waited ??= OnWaited).SetRecyclable().Handle;
    }

    public override void ExecuteInstant() => Complete();

    private void OnWaited()
    {
        if (EngineObject.IsAlive(CutsceneManager.GameObject))
            Complete();
    }

    public override void Skip()
    {
        wait.Kill();
        wait = default;
        Complete();
    }

    public override void ExecutePromo() => Execute();
}
