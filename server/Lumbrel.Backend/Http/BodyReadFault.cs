using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http;

namespace Lumbrel.Backend.Http;

/// <summary>A request body the server could not read, with the refusal that says why.</summary>
internal sealed class BodyReadFault(ApiProblem problem, Exception? cause = null) : Exception(problem.Message, cause)
{
    public ApiProblem Problem { get; } = problem;

    /// <summary>The refusal of a fault met while reading a body: its framing, its pace or its size, or the client gone.</summary>
    public static BodyReadFault From(Exception cause) => new(cause switch
    {
        BadHttpRequestException { StatusCode: StatusCodes.Status408RequestTimeout } => new ApiProblem(408, "body-too-slow", "The body came too slowly"),
        BadHttpRequestException { StatusCode: StatusCodes.Status413PayloadTooLarge } => TooLarge(),
        ConnectionResetException or ConnectionAbortedException => ApiProblem.BadRequest("body-cut-off", "The connection ended inside the body"),
        _ => ApiProblem.BadRequest("malformed-body", "The body is not well framed"),
    }, cause);

    /// <summary>A body read whole and found over the route's limit.</summary>
    public static BodyReadFault OverLimit() => new(TooLarge());

    /// <summary>A body over a route's limit or the server's cap.</summary>
    public static ApiProblem TooLarge() => new(413, "body-too-large", "The body is over the size limit");
}
