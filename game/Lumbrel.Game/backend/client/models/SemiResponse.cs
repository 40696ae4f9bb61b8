using System.Text.Json.Nodes;

namespace Lumbrel.Backend.Client;

/// <summary>One sub-response of a batch answer.</summary>
public sealed class SemiResponse
{
    public string? status;
    public JsonNode? data;
    public int? code;
    public string? message;

    /// <summary>The response for the queued call: code 200 unless above 200; an "error" without such a code is 499.</summary>
    public Response toResponse()
    {
        long result = code is > 200 ? code.Value : 200;
        if (status == "error" && result <= 200)
            result = 499;
        return new Response { status = status, message = message, data = data == null ? null : data.ToJsonString(ApiJson.Options), code = result };
    }

}
