namespace Lumbrel.Backend.Errors;

/// <summary>A refused call: thrown anywhere below an endpoint and answered once, as the error body, by the pipeline.</summary>
internal sealed class ApiProblem(int status, string code, string message, string details = "") : Exception(message)
{
    public const string TokenExpiredMessage = "Access denied. Token expired.";

    public int Status { get; } = status;

    /// <summary>The machine-readable error word clients compare ("account-suspended", "not-owner", ...).</summary>
    public string Code { get; } = code;

    public string Details { get; } = details;

    /// <summary>Seconds after which the same call may succeed, sent as "Retry-After"; none when a retry cannot help.</summary>
    public int? RetryAfterSeconds { get; init; }

    /// <summary>A budget of the caller is spent: 429 with the seconds until it holds enough again.</summary>
    public static ApiProblem TooManyRequests(string code, string message, int retryAfterSeconds) =>
        new(429, code, message) { RetryAfterSeconds = Math.Max(1, retryAfterSeconds) };

    public static ApiProblem BadRequest(string code, string message) => new(400, code, message);

    public static ApiProblem Unauthorized(string code, string message) => new(401, code, message);

    public static ApiProblem Forbidden(string code, string message) => new(403, code, message);

    public static ApiProblem NotFound(string code, string message) => new(404, code, message);

    public static ApiProblem Conflict(string code, string message) => new(409, code, message);

    public static ApiProblem TokenExpired() => new(403, "token-expired", TokenExpiredMessage);
}
