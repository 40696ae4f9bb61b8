using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Map;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story.Commands;

/// <summary>
/// A command that moves the map camera with one tween and completes when that tween ends, is finished by a skip, or
/// is cut off by another camera move (a killed tween still completes the command, so its cutscene never hangs).
/// </summary>
public abstract class CameraCommand : CutsceneCommand
{
    [Inject] protected IsometricCameraController _isometricCameraController = null!;

    /// <summary>The running tween, while there is one.</summary>
    protected Tween? RunningTween { get; private set; }

    /// <summary>Starts the command's camera tween over its duration.</summary>
    protected abstract Tween StartTween(bool instant);

    public override void Execute() => Run(instant: false);

    public override void ExecuteInstant() => Run(instant: true);

    public override void ExecutePromo() => Execute();

    public override void ExecuteMapPromo() => Execute();

    public override void Skip()
    {
        if (RunningTween is { IsActive: true } tween)
            tween.Complete();
        else
            Complete();
    }

    public override void Complete()
    {
        RunningTween = null;
        base.Complete();
    }

    private void Run(bool instant)
    {
        var tween = StartTween(instant);
        RunningTween = tween;
        tween.OnComplete(Complete).OnKill(Complete);
    }
}
