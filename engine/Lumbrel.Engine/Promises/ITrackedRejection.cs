namespace Lumbrel.Engine.Promises;

/// <summary>A rejected promise as the rejection tracker sees it.</summary>
internal interface ITrackedRejection
{
    /// <summary>True once a continuation has been attached, which takes over the rejection.</summary>
    bool HasContinuations { get; }
}
