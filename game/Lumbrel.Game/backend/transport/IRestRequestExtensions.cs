/*
 * Builds the responses RestClient hands out when it has no usable network answer. All but the
 * abort share StatusCodes.NetworkError, so the message tells them apart.
 */
namespace Lumbrel.Backend.Transport;

/// <summary>The responses made up locally for a request.</summary>
public static class IRestRequestExtensions
{
    /// <summary>
    /// RestClient's resend check excludes this status by name, so an aborted request is not sent
    /// again.
    /// </summary>
    public static LocalRestResponse CreateAbortResponse(this IRestRequest request) => new(request, StatusCodes.Abort, "Client Request Aborted");

    /// <summary>
    /// Passes no content on, so the body of the refused answer is dropped.
    /// </summary>
    public static LocalRestResponse CreateInterceptResponse(this IRestRequest request) => new(request, StatusCodes.NetworkError, InterceptedMessage);

    public static LocalRestResponse CreateTimeoutResponse(this IRestRequest request) => new(request, StatusCodes.NetworkError, "Network Read Timeout Error");

    public static LocalRestResponse CreateConnectionTimeoutResponse(this IRestRequest request) => new(request, StatusCodes.NetworkError, "Network Connect Timeout Error");

    public static LocalRestResponse CreateInternalErrorResponse(this IRestRequest request, Exception? exception) =>
        new(request, StatusCodes.NetworkError, "Client Internal Error", exception: exception);

    /// <summary>
    /// IsInterceptedError compares against this text, so both sides must use the constant.
    /// </summary>
    internal const string InterceptedMessage = "Network Intercepted Error";
}
