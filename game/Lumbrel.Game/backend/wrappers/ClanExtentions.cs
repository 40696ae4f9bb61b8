namespace Lumbrel.Backend.Wrappers;

/// <summary>The join types and their wire text.</summary>
public static class ClanExtentions
{
    // Looked up in this order; the order is part of the contract of ToClanJoinEnum.
    private static readonly (ClanJoinMethods Method, string Text)[] Table =
    [
        (ClanJoinMethods.Open, "open"),
        (ClanJoinMethods.ByInvite, "by_invite"),
        (ClanJoinMethods.ByRequest, "by_request"),
    ];

    /// <summary>The wire text of a join type; a number outside the three gives none.</summary>
    public static string? ToClanJoinString(this ClanJoinMethods method)
    {
        foreach (var (entry, text) in Table)
        {
            if (entry == method)
                return text;
        }
        return null;
    }

    /// <summary>The join type of a wire text, matched exactly; a text outside the table reads as ByInvite, which lets no one in unasked.</summary>
    public static ClanJoinMethods ToClanJoinEnum(string? enumData)
    {
        foreach (var (method, text) in Table)
        {
            if (string.Equals(text, enumData, StringComparison.Ordinal))
                return method;
        }
        return ClanJoinMethods.ByInvite;
    }
}
