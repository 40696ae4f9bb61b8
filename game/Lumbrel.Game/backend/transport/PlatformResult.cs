namespace Lumbrel.Backend.Transport;

/// <summary>What the HTTP client reported for one platform request, read off the main thread.</summary>
public sealed record PlatformResult(PlatformEndState State, int StatusCode = 0, string Message = "", string Content = "",
    IReadOnlyDictionary<string, string>? Headers = null, Exception? Exception = null);
