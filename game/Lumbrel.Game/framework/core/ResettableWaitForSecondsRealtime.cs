namespace Lumbrel.Framework.Core;

/// <summary>Waits real seconds; the end can be pushed out again.</summary>
public sealed class ResettableWaitForSecondsRealtime(float time) : CustomYieldInstruction
{
    private float waitTime = Now + time;

    public override bool KeepWaiting => Now < waitTime;

    public void ResetWaitTime(float time) => waitTime = Now + time;

    private static float Now => (float)Time.RealtimeSinceStartup;
}
