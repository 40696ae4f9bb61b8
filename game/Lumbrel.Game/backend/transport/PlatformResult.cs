namespace Lumbrel.Backend.Transport;

/// <summary>
/// What the HTTP client reported for one platform request, read off the main thread; <paramref name="Read"/> is what
/// the request's answer reader made of a success's body there, or none.
/// </summary>
public sealed record PlatformResult(PlatformEndState State, int StatusCode = 0, string Message = "", string Content = "",
    IReadOnlyDictionary<string, string>? Headers = null, Exception? Exception = null, object? Read = null);
