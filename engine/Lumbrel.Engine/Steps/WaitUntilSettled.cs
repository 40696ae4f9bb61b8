namespace Lumbrel.Engine.Steps;

/// <summary>
/// Waits until a condition holds, like <see cref="WaitUntil"/>, and is asked again within the frame after the
/// frame's steps have run, so that a chain of such waits (one service waiting for another) ends in one frame
/// instead of one frame a link. The condition must only read state.
/// </summary>
public sealed class WaitUntilSettled(Func<bool> condition) : CustomYieldInstruction
{
    public override bool KeepWaiting => !condition();

    public override bool SettlesWithinFrame => true;
}
