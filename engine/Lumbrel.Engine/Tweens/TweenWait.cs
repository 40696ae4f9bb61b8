using Lumbrel.Engine.Steps;

namespace Lumbrel.Engine.Tweens;

/// <summary>Keeps a resumable step waiting while a tween is alive (and, unless waiting for its kill, not complete).</summary>
internal sealed class TweenWait(TweenHandle tween, bool untilKilled) : CustomYieldInstruction
{
    public override bool KeepWaiting => tween.IsActive && (untilKilled || !tween.IsComplete);
}
