namespace Lumbrel.Backend.Storage;

/// <summary>The outcome of an addition: the task after it, the amount taken and whether this addition completed the task.</summary>
internal sealed record CounterProgress(StoredCounterTask Task, long Used, bool Completed);
