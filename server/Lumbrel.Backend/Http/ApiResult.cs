namespace Lumbrel.Backend.Http;

/// <summary>What an endpoint answers: a status and the body as JSON (the envelope or the error body).</summary>
internal sealed record ApiResult(int Status, string Message, JsonObject Body)
{
    public bool IsSuccess => Status < 400;

    /// <summary>Seconds the caller should wait before trying again, sent as "Retry-After".</summary>
    public int? RetryAfterSeconds { get; init; }

    /// <summary>A success in the envelope {"status", "code", "message", "data"}.</summary>
    public static ApiResult Ok(JsonNode? data) => new(200, "OK", new JsonObject
    {
        ["status"] = "success",
        ["code"] = 200,
        ["message"] = "OK",
        ["data"] = data,
    });

    /// <summary>The error body {"status", "code", "message", "error": {"code", "details"}}.</summary>
    public static ApiResult Error(ApiProblem problem) => new(problem.Status, problem.Message, new JsonObject
    {
        ["status"] = "error",
        ["code"] = problem.Status,
        ["message"] = problem.Message,
        ["error"] = new JsonObject
        {
            ["code"] = problem.Code,
            ["details"] = problem.Details,
        },
    })
    {
        RetryAfterSeconds = problem.RetryAfterSeconds,
    };
}
