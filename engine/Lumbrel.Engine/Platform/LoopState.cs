namespace Lumbrel.Engine.Platform;

/// <summary>A per-loop slot for a value that needs the loop to be made, kept with <c>EngineLoop.GetShared</c>.</summary>
internal sealed class LoopState<T> where T : class
{
    public T? Value;
}
