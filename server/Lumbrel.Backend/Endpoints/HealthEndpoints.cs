namespace Lumbrel.Backend.Endpoints;

/// <summary>
/// "/health": the probe the connectivity monitor sends (HEAD) and the health record (GET). Both ask the database for
/// one row: while it is away they answer 503 "database-unavailable" with "Retry-After", and while its disk refuses
/// writes for lack of room 503 "storage-full".
/// </summary>
internal sealed class HealthEndpoints(BackendDatabase database, StorageRoom storage) : IApiEndpoints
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
        if (storage.IsFull)
        {
            return ApiResult.Error(StorageRoom.Problem());
        }
        return ApiResult.Ok(new JsonObject { ["status"] = "ok", ["ver"] = Version, ["database"] = "ok" });
    }
}
