using Lumbrel.Backend.Transport;

namespace Lumbrel.Backend.Wrappers;

/// <summary>Which failures say that a service itself is down, as against the request or the network.</summary>
public static class ServiceHealth
{
    /// <summary>A status of 500 or more from the server, an unreadable answer or a failed batch; not an abort or a network failure.</summary>
    public static bool IsServiceFailure(int errorCode) => errorCode >= 500 && errorCode != StatusCodes.Abort && errorCode != StatusCodes.NetworkError;
}
