using Lumbrel.Backend.Transport;

namespace Lumbrel.Backend.Client;

/// <summary>The shared body of every service operation: check, fill, send and hand the result or the error back.</summary>
public abstract class GameApiBase
{
    protected GameApiBase(ApiClient apiClient, bool RetryEnabled)
    {
        this.apiClient = apiClient;
        currentRetry = RetryEnabled ? 0 : -1;
    }

    public ApiClient apiClient { get; set; }

    /// <summary>The retry number of every first send: 0 with resends, -1 without.</summary>
    public int currentRetry { get; }

    /// <summary>
    /// Runs one operation. A missing required parameter or a body that cannot be written raises at once;
    /// every later failure reaches <paramref name="error"/> once, as "Error calling " + the operation's name.
    /// </summary>
    protected void Execute<T>(Operation operation, Action<T> callback, Action<ApiException> error)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(error);
        operation.CheckRequired();
        var path = operation.FillPath();
        var query = operation.QueryMap();
        var body = operation.HasBody ? ApiClient.Serialize(operation.BodyValue) : null;
        var name = operation.Name;
        apiClient.CallApiAsync(path, operation.Method, query, body, ApiClient.Empty, ApiClient.Empty, ApiClient.Empty, [],
            response => Handle(name, response, callback, error), currentRetry);
    }

    private static void Handle<T>(string name, Response response, Action<T> callback, Action<ApiException> error)
    {
        var code = (int)(response.code ?? 0);
        if (code >= 400)
        {
            error(new ApiException(code, "Error calling " + name + ": " + response.message, response.data));
            return;
        }
        T value;
        try
        {
            value = ApiClient.Deserialize<T>(response.data);
        }
        catch (ApiException exception)
        {
            error(exception);
            return;
        }
        callback(value);
    }
}
