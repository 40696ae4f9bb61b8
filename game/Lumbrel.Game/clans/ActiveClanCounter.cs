using Lumbrel.Backend.CounterService;

namespace Lumbrel.Clans;

/// <summary>One clan counter as the backend last gave it: its kind, its maker, its times and its first task's contributors.</summary>
public sealed class ActiveClanCounter(Counter counter)
{
    public const string ActorPrefix = "user:";

    public Counter Counter { get; } = counter;

    public string Id => Counter.id ?? string.Empty;

    public ClanCounterType CounterType => Enum.TryParse<ClanCounterType>(Counter.type, ignoreCase: false, out var type) && Enum.IsDefined(type) ? type : ClanCounterType.Invalid;

    /// <summary>The maker's app user id when a player made it.</summary>
    public string? CreatorId => Counter.from?.type == "user" ? Counter.from.id : null;

    public long StartDate => Counter.startDate ?? 0;

    public long EndDate => Counter.endDate ?? 0;

    public long ExpirationDate => Counter.exp ?? 0;

    public Lumbrel.Backend.CounterService.Task? FirstTask => Counter.tasks is { Count: > 0 } tasks ? tasks[0] : null;

    /// <summary>Whether the user has added to the first task.</summary>
    public bool HasActor(string userId) => FirstTask?.actors?.ContainsKey(ActorPrefix + userId) == true;

    /// <summary>The app user ids of the first task's contributors.</summary>
    public IEnumerable<string> Actors() =>
        FirstTask?.actors?.Keys.Where(key => key.StartsWith(ActorPrefix, StringComparison.Ordinal)).Select(key => key[ActorPrefix.Length..]) ?? [];
}
