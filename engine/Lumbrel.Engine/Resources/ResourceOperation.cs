using Lumbrel.Engine.Steps;

namespace Lumbrel.Engine.Resources;

/// <summary>A resources operation a step can wait on.</summary>
public sealed class ResourceOperation : CustomYieldInstruction
{
    internal ResourceOperation(bool isDone) => IsDone = isDone;

    /// <summary>True once the operation has finished.</summary>
    public bool IsDone { get; private set; }

    /// <summary>From 0 to 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    public override bool KeepWaiting => !IsDone;

    internal void Finish() => IsDone = true;
}
