namespace Lumbrel.Backend.Content;

/// <summary>The answer of the editors' record routes: {"error", "message", "data"}.</summary>
internal static class RecordEnvelope
{
    public static (int Status, string Body) Success(JsonNode? data) =>
        (200, new JsonObject { ["error"] = false, ["message"] = string.Empty, ["data"] = data }.ToJsonString());

    public static (int Status, string Body) Failure(int status, string message) =>
        (status, new JsonObject { ["error"] = true, ["message"] = message, ["data"] = null }.ToJsonString());
}
