using System.Collections.Frozen;

namespace Lumbrel.Backend.Endpoints;

/// <summary>Who may read a player's record of each kind: the owner always; friends only the kinds the game shows of them.</summary>
internal static class CustomDataReadAccess
{
    public enum Reader
    {
        Owner,
        Friends,
    }

    /// <summary>The read access of each record kind; a kind not listed is the owner's alone.</summary>
    public static readonly FrozenDictionary<string, Reader> Table = new Dictionary<string, Reader>(StringComparer.Ordinal)
    {
        ["Common"] = Reader.Friends,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    public static Reader Of(string schemaId) => Table.GetValueOrDefault(schemaId, Reader.Owner);

    /// <summary>Refuses a kind that no one but its owner reads.</summary>
    public static void RequireShared(string schemaId)
    {
        if (Of(schemaId) != Reader.Friends)
        {
            throw ApiProblem.Forbidden("not-readable", "Only its owner reads this record");
        }
    }
}
