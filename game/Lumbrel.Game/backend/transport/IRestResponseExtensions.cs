namespace Lumbrel.Backend.Transport;

public static class IRestResponseExtensions
{
    /// <summary>An answer that did not come through the backend's gateway.</summary>
    public static bool IsInterceptedError(this IRestResponse response) =>
        response.StatusCode == StatusCodes.NetworkError && response.Message == IRestRequestExtensions.InterceptedMessage;

    public static bool IsFakeResponse(this IRestResponse response) => response is LocalRestResponse;
}
