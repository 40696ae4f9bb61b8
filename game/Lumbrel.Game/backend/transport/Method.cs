namespace Lumbrel.Backend.Transport;

/// <summary>The request methods of the transport.</summary>
public enum Method
{
    GET = 0,
    PUT = 1,
    POST = 2,
    DELETE = 3,
    PATCH = 4,
    HEAD = 5,
    OPTIONS = 6,
}
