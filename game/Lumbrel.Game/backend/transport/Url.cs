using System.Text;

namespace Lumbrel.Backend.Transport;

public static class Url
{
    [ThreadStatic]
    private static StringBuilder? builder;

    /// <summary>
    /// The path with each pair appended as key=value, "?" before the first when the path has none, "&amp;" otherwise.
    /// Keys and values go in as given: callers hand over text that is already percent-encoded.
    /// </summary>
    public static string addQueryString(string path, IReadOnlyCollection<KeyValuePair<string, string>>? parameters)
    {
        if (parameters == null || parameters.Count == 0)
            return path;
        var text = builder ??= new StringBuilder();
        text.Clear().Append(path);
        var hasQuestion = path.Contains('?');
        foreach (var (key, value) in parameters)
        {
            text.Append(hasQuestion ? '&' : '?').Append(key).Append('=').Append(value);
            hasQuestion = true;
        }
        return text.ToString();
    }
}
