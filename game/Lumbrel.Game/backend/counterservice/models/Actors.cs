namespace Lumbrel.Backend.CounterService;

/// <summary>The contributors of a task by "user:" and their app user id.</summary>
public sealed class Actors : Dictionary<string, Actor>
{
#pragma warning disable IDE1006 // The wire name.
    /// <summary>Declared by the service's schema; neither set nor read.</summary>
    public Actor? @default;
#pragma warning restore IDE1006
}
