using Lumbrel.Engine.Steps;

namespace Lumbrel.Engine.Resources;

/// <summary>A resources operation a step can wait on.</summary>
public sealed class ResourceOperation : AsyncOperation<ResourceOperation>
{
    private bool isDone;

    internal ResourceOperation(bool isDone) => this.isDone = isDone;

    public override bool IsDone => isDone;

    /// <summary>From 0 to 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    internal void Finish(Action<Exception>? report)
    {
        isDone = true;
        RaiseCompleted(report);
    }
}
