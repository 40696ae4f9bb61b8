namespace Lumbrel.Backend.Endpoints;

/// <summary>
/// "/health": the probe the connectivity monitor sends (HEAD) and the health record (GET). Both ask the database for
/// one row: while it is away they answer 503 "database-unavailable" with "Retry-After".
/// </summary>
internal sealed class HealthEndpoints(BackendDatabase database) : IApiEndpoints
{
    public const string Version = "1.0.0";

    public IEnumerable<ApiRoute> Routes()
    {
        yield return new ApiRoute("HEAD", "/health", ApiAccess.Public, _ => Health());
        yield return new ApiRoute("GET", "/health", ApiAccess.Public, _ => Health());
    }

    private ApiResult Health()
    {
        database.Read(connection => BackendDatabase.Scalar(connection, null, "SELECT 1;"));
        return ApiResult.Ok(new JsonObject { ["status"] = "ok", ["ver"] = Version, ["database"] = "ok" });
    }
}
