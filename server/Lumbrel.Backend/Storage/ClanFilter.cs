namespace Lumbrel.Backend.Storage;

/// <summary>One search condition on a clan field by its wire name; the store turns only known fields and comparisons into SQL.</summary>
internal sealed record ClanFilter(string Field, string Op, string Value);
