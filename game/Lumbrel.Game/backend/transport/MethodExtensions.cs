/*
 * Maps Method values to text and to HttpMethod through two arrays indexed by the enum's number, so
 * both must keep the enum's order: PUT is 1 and finds "PUT" and HttpMethod.Put.
 */
namespace Lumbrel.Backend.Transport;

public static class MethodExtensions
{
    private static readonly string[] Names = ["GET", "PUT", "POST", "DELETE", "PATCH", "HEAD", "OPTIONS"];

    private static readonly HttpMethod[] HttpMethods =
        [HttpMethod.Get, HttpMethod.Put, HttpMethod.Post, HttpMethod.Delete, HttpMethod.Patch, HttpMethod.Head, HttpMethod.Options];

    /// <summary>The platform method of the same name.</summary>
    public static HttpMethod ToHttpMethod(this Method method) => HttpMethods[IndexOf(method)];

    /// <summary>The upper-case name from a fixed table.</summary>
    public static string ToCachedString(this Method method) => Names[IndexOf(method)];

    /// <summary>
    /// A number cast to Method can lie outside the enum: 7 throws here. The bound comes from Names
    /// alone, so HttpMethods must have the same length.
    /// </summary>
    private static int IndexOf(Method method)
    {
        var index = (int)method;
        return index >= 0 && index < Names.Length ? index : throw new ArgumentOutOfRangeException(nameof(method), method, "Not a request method.");
    }
}
