namespace Lumbrel.Backend.CounterService;

/// <summary>The contributors of a task by "user:" and their app user id.</summary>
public sealed class Actors : Dictionary<string, Actor>
{
    /// <summary>Declared by the service's schema; neither set nor read.</summary>
    public Actor? @default;
}
