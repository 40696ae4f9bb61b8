/*
 * Classifies a backend failure by its ErrorCode alone, separating the synthetic codes 597 to 599
 * from HTTP statuses in the same 500 range.
 */
namespace Lumbrel.Backend.Client;

public static class ApiExceptionExtensions
{
    public static bool IsNetworkError(this ApiException exception) => exception.ErrorCode == ApiException.NetworkErrorCode;

    public static bool IsRequestAborted(this ApiException exception) => exception.ErrorCode == ApiException.AbortedCode;

    /// <summary>
    /// Code 598 also passes IsServerError, so test this first where the two need different
    /// handling.
    /// </summary>
    public static bool IsBatchError(this ApiException exception) => exception.ErrorCode == ApiException.BatchErrorCode;

    /// <summary>Status 500 or above except the aborted and network codes; the batch error counts.</summary>
    public static bool IsServerError(this ApiException exception) =>
        exception.ErrorCode >= 500 && exception.ErrorCode != ApiException.AbortedCode && exception.ErrorCode != ApiException.NetworkErrorCode;
}
