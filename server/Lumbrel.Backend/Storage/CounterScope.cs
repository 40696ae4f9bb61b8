namespace Lumbrel.Backend.Storage;

/// <summary>Where a counter lives: a clan, and optionally one member and a label; a counter is reached only through its own scope.</summary>
internal sealed record CounterScope(long ClanId, long? MemberId, string? Label);
