namespace Lumbrel.Backend.Storage;

/// <summary>One task of a counter: goal, running value, the most one player may add (0 for no limit), its reward groups as JSON text and each contributor's share.</summary>
internal sealed record StoredCounterTask(int Index, long Goal, long Current, string? Data, long MaxPerUser, string? Rewards, IReadOnlyList<StoredCounterShare> Actors);
