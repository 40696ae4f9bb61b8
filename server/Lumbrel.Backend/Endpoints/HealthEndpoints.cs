namespace Lumbrel.Backend.Endpoints;

/// <summary>"/health": the probe the connectivity monitor sends (HEAD) and the health record (GET).</summary>
internal sealed class HealthEndpoints : IApiEndpoints
{
    public const string Version = "1.0.0";

    public IEnumerable<ApiRoute> Routes()
    {
        yield return new ApiRoute("HEAD", "/health", ApiAccess.Public, _ => Health());
        yield return new ApiRoute("GET", "/health", ApiAccess.Public, _ => Health());
    }

    private static ApiResult Health() => ApiResult.Ok(new JsonObject { ["status"] = "ok", ["ver"] = Version });
}
