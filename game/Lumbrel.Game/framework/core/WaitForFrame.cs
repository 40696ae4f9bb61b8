namespace Lumbrel.Framework.Core;

/// <summary>Waits a number of frames; made with 0 it is over at its first check.</summary>
public sealed class WaitForFrame(int numberOfFrame) : CustomYieldInstruction
{
    private readonly float waitFrame = Time.FrameCount + numberOfFrame;

    public override bool KeepWaiting => waitFrame > Time.FrameCount;
}
