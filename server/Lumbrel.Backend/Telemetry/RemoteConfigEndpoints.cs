namespace Lumbrel.Backend.Telemetry;

/// <summary>"/apps/{appID}/remote-config": the remote configuration values of the calling player.</summary>
internal sealed class RemoteConfigEndpoints(RemoteConfigFile file) : IApiEndpoints
{
    public IEnumerable<ApiRoute> Routes()
    {
        yield return new ApiRoute("GET", "/apps/{appID}/remote-config", ApiAccess.User, call => ApiResult.Ok(file.ForPlayer(call.UserId)));
    }
}
