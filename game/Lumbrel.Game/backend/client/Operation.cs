using System.Text;
using Lumbrel.Backend.Transport;

namespace Lumbrel.Backend.Client;

/// <summary>
/// One backend operation as data: its name, method, path template, required parameters in the order of the
/// method's parameters, query values in the order they are sent, and body. <see cref="GameApiBase"/> runs it.
/// </summary>
public sealed class Operation(string name, Method method, string pathTemplate)
{
    private readonly List<(string Name, bool Given)> required = new(4);
    private readonly List<(string Name, string Value)> pathValues = new(4);
    private readonly List<(string Key, object Value)> queryValues = new(2);

    public string Name { get; } = name;

    public Method Method { get; } = method;

    public string PathTemplate { get; } = pathTemplate;

    public bool HasBody { get; private set; }

    public object? BodyValue { get; private set; }

    /// <summary>A required path parameter, put in percent-encoded.</summary>
    public Operation Path(string parameter, string? value)
    {
        required.Add((parameter, value != null));
        if (value != null)
            pathValues.Add((parameter, value));
        return this;
    }

    /// <summary>A required numeric path parameter: present when it has a value, 0 included.</summary>
    public Operation Path(string parameter, int? value) => Path(parameter, value?.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>A parameter that must be given, tested at this place of the parameter order.</summary>
    public Operation Require(string parameter, object? value)
    {
        required.Add((parameter, value != null));
        return this;
    }

    /// <summary>An optional query value; left out when it is none.</summary>
    public Operation Query(string key, object? value)
    {
        if (value != null)
            queryValues.Add((key, value));
        return this;
    }

    /// <summary>The body, required or not; a body of none sends no body.</summary>
    public Operation Body(string parameter, object? value, bool isRequired = true)
    {
        if (isRequired)
            required.Add((parameter, value != null));
        HasBody = true;
        BodyValue = value;
        return this;
    }

    /// <summary>Raises 400 at the first missing required parameter.</summary>
    public void CheckRequired()
    {
        foreach (var (parameter, given) in required)
        {
            if (!given)
                throw new ApiException(400, "Missing required parameter '" + parameter + "' when calling " + Name);
        }
    }

    /// <summary>
    /// The path with every placeholder replaced by its percent-encoded value. A value that is empty, holds "/",
    /// "?" or "#", or is a dot segment would leave its place in the path and is refused with 400.
    /// </summary>
    public string FillPath()
    {
        if (pathValues.Count == 0)
            return PathTemplate.Replace("{format}", "json", StringComparison.Ordinal);
        var text = new StringBuilder(PathTemplate).Replace("{format}", "json");
        foreach (var (parameter, value) in pathValues)
        {
            if (value.Length == 0 || value.AsSpan().IndexOfAny('/', '?', '#') >= 0 || value is "." or ".." || value.Contains('\\'))
                throw new ApiException(400, "Invalid parameter '" + parameter + "' when calling " + Name);
            text.Replace("{" + parameter + "}", Uri.EscapeDataString(value));
        }
        return text.ToString();
    }

    /// <summary>The query values as sent: keys and values percent-encoded, in order.</summary>
    public IReadOnlyDictionary<string, string> QueryMap()
    {
        if (queryValues.Count == 0)
            return ApiClient.Empty;
        var map = new Dictionary<string, string>(queryValues.Count, StringComparer.Ordinal);
        foreach (var (key, value) in queryValues)
            map[Uri.EscapeDataString(key)] = EscapeQueryValue(ApiClient.ParameterToString(value));
        return map;
    }

    // Commas separate list values and stay readable; everything else that is not unreserved is encoded.
    private static string EscapeQueryValue(string value) => Uri.EscapeDataString(value).Replace("%2C", ",", StringComparison.Ordinal);
}
