namespace Lumbrel.Backend.Transport;

/// <summary>What error logs must not carry: credentials in headers and the bodies of token and account requests.</summary>
public static class LogRedaction
{
    public const string Omitted = "[omitted]";
    public const string Redacted = "[redacted]";

    private static readonly string[] SecretHeaders = ["Authorization", "auth"];

    /// <summary>A copy of the headers with every credential header's value redacted.</summary>
    public static Dictionary<string, string> Headers(IReadOnlyDictionary<string, string> headers)
    {
        var copy = new Dictionary<string, string>(headers.Count, StringComparer.Ordinal);
        foreach (var (name, value) in headers)
            copy[name] = Array.Exists(SecretHeaders, secret => string.Equals(secret, name, StringComparison.OrdinalIgnoreCase)) ? Redacted : value;
        return copy;
    }

    /// <summary>Token requests and user or vendor-account writes carry passwords and vendor credentials.</summary>
    public static bool IsSensitivePath(string path) =>
        path.StartsWith("/oauth", StringComparison.Ordinal)
        || path.Contains("/vendorusers", StringComparison.Ordinal)
        || path.Contains("/deauthorize", StringComparison.Ordinal)
        || path.EndsWith("/users", StringComparison.Ordinal);
}
