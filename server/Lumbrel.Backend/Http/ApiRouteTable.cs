namespace Lumbrel.Backend.Http;

/// <summary>
/// The routes of every endpoint group, as mapped into the app's routing, matched against the raw (still percent-encoded)
/// request path: the endpoints' own check of a call and the batch's dispatch of its entries.
/// </summary>
internal sealed class ApiRouteTable
{
    private readonly List<(ApiRoute Route, string[] Segments)> routes = [];

    public void Add(IEnumerable<ApiRoute> group)
    {
        foreach (var route in group)
        {
            routes.Add((route, route.Template.Split('/')));
        }
    }

    /// <summary>The route of the method and raw path with its parameters (raw segments), or null.</summary>
    public (ApiRoute Route, Dictionary<string, string> Values)? Match(string method, string rawPath)
    {
        var segments = rawPath.Split('/');
        foreach (var (route, template) in routes)
        {
            if (route.Method == method && TryMatch(template, segments, out var values))
            {
                return (route, values);
            }
        }
        return null;
    }

    /// <summary>The parameters (raw segments) of the raw path when this route's template matches it exactly, or null.</summary>
    public Dictionary<string, string>? MatchRoute(ApiRoute route, string rawPath) =>
        TryMatch(route.Template.Split('/'), rawPath.Split('/'), out var values) ? values : null;

    /// <summary>Every route, in the order they were added.</summary>
    public IEnumerable<ApiRoute> All => routes.Select(entry => entry.Route);

    /// <summary>Whether some route has this path under another method.</summary>
    public bool HasPath(string rawPath)
    {
        var segments = rawPath.Split('/');
        return routes.Exists(entry => TryMatch(entry.Segments, segments, out _));
    }

    private static bool TryMatch(string[] template, string[] segments, out Dictionary<string, string> values)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (template.Length != segments.Length)
        {
            return false;
        }
        for (var i = 0; i < template.Length; i++)
        {
            var part = template[i];
            if (part.Length > 2 && part[0] == '{' && part[^1] == '}')
            {
                values[part[1..^1]] = segments[i];
            }
            else if (!string.Equals(part, segments[i], StringComparison.Ordinal))
            {
                return false;
            }
        }
        return true;
    }
}
