using System.Globalization;

namespace Lumbrel.Backend.Http;

/// <summary>The "_limit", "_offset" and "_orderBy" of a list read, checked: an order is one the list knows, never SQL from the call.</summary>
internal static class PageQuery
{
    /// <summary>The page asked for; a missing key takes its default, anything out of range is refused with 400.</summary>
    public static (int Limit, int Offset, string Order) Read(ApiCall call, int maxPage, IReadOnlyDictionary<string, string> orders, string defaultOrder = "id")
    {
        var limit = Whole(call, "_limit") ?? Math.Min(100, maxPage);
        var offset = Whole(call, "_offset") ?? 0;
        if (limit < 1 || limit > maxPage || offset < 0)
        {
            throw ApiProblem.BadRequest("invalid-query", $"'_limit' must be 1 to {maxPage} and '_offset' not negative");
        }
        return orders.TryGetValue(call.Query("_orderBy") ?? defaultOrder, out var order)
            ? (limit, offset, order)
            : throw ApiProblem.BadRequest("invalid-query", "'_orderBy' is not a known order");
    }

    /// <summary>A whole-number query value, or null when the key was not sent.</summary>
    public static int? Whole(ApiCall call, string key) => call.Query(key) switch
    {
        null => null,
        var text when int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) => value,
        _ => throw ApiProblem.BadRequest("invalid-query", $"'{key}' must be a whole number"),
    };
}
