namespace Lumbrel.Backend.Transport;

/// <summary>Passes only answers that came through the backend's gateway.</summary>
public sealed class ResponseValidator : IResponseValidator
{
    public const string GatewayHeader = "X-Gateway-Version";

    public bool Validate(IRestResponse? response) => response?.Headers != null && response.GetHeader(GatewayHeader) != null;
}
