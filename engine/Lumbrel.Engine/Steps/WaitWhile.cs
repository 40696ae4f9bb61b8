namespace Lumbrel.Engine.Steps;

/// <summary>Waits while a condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : CustomYieldInstruction
{
    public override bool KeepWaiting => condition();
}
