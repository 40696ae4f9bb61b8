using Lumbrel.Backend.Transport;
using Lumbrel.Engine.Logging;
using Lumbrel.Framework.Content;

namespace Lumbrel.Backend.Cms;

/// <summary>
/// The editors' client of the content server: plain JSON without the backend's signing or envelope, the editor's
/// credentials in one "auth" header over HTTPS only, and a first-in, first-out queue that keeps at most the
/// HTTP client's connection limit of requests running.
/// </summary>
public class CMSClient
{
    public const string AuthHeader = "auth";

    private readonly Queue<CMSClientQueueItem> _requestQueue = new();
    private int _runningRequestCount;
    private string _username = string.Empty;
    private string _password = string.Empty;

    public CMSClient(string baseUrl)
    {
        RestClient = new RestClient(baseUrl, null);
    }

    public RestClient RestClient { get; }

    /// <summary>How many queued requests may run at once; the platform client's connections to one server.</summary>
    public int ConnectionLimit { get; set; } = PlatformHttp.MaxConnectionsPerServer;

    public void Auth(string? username, string? password)
    {
        _username = username ?? string.Empty;
        _password = password ?? string.Empty;
    }

    public void ResetAuth() => Auth(string.Empty, string.Empty);

    public void Get<T>(string path, Action<T> successCallback, Action<string?> errorCallback, string[] queryList) where T : class, new() =>
        GetRaw(path, response => Answer(response, successCallback, errorCallback), queryList);

    public void Post<T>(string path, object? postBody, Action<T> successCallback, Action<string?> errorCallback, string[] queryList) where T : class, new() =>
        Write(Method.POST, path, postBody, successCallback, errorCallback, queryList);

    public void Put<T>(string path, object? postBody, Action<T> successCallback, Action<string?> errorCallback, string[] queryList) where T : class, new() =>
        Write(Method.PUT, path, postBody, successCallback, errorCallback, queryList);

    /// <summary>Sent at once, outside the queue and its limit, never repeated.</summary>
    public void Delete<T>(string path, Action<T> successCallback, Action<string?> errorCallback, string[] queryList) where T : class, new()
    {
        var request = CreateRestRequest(path, Method.DELETE);
        request.SetMaxRetry(0);
        AddQuery(request, queryList);
        RestClient.ExecuteAsync(request, response => Answer(response, successCallback, errorCallback));
    }

    /// <summary>A GET sent once more after a server error; the callback gets the answer unparsed.</summary>
    public void GetRaw(string path, Action<IRestResponse> callback, string[] queryList)
    {
        var request = CreateRestRequest(path, Method.GET);
        request.SetMaxRetry(1);
        AddQuery(request, queryList);
        AddRequestToQueue(request, callback);
    }

    /// <summary>A new request with the credentials as they are now; none unless both are set and the address is HTTPS.</summary>
    public RestRequest CreateRestRequest(string path, Method method)
    {
        var request = new RestRequest(path, method);
        if (_username.Length > 0 && _password.Length > 0 && RestClient.BasePath.StartsWith("https://", StringComparison.Ordinal))
            request.AddHeader(AuthHeader, _username + ":" + _password);
        return request;
    }

    public void AddRequestToQueue(RestRequest request, Action<IRestResponse> callback)
    {
        _requestQueue.Enqueue(new CMSClientQueueItem(request, callback));
        ConsumeQueue();
    }

    private void ConsumeQueue()
    {
        if (_runningRequestCount >= ConnectionLimit || !_requestQueue.TryDequeue(out var item))
            return;
        _runningRequestCount++;
        RestClient.ExecuteAsync(item.Request, response =>
        {
            try
            {
                item.Callback(response);
            }
            catch (Exception exception)
            {
                EngineLog.Error("A content-server callback failed: " + exception.Message);
            }
            _runningRequestCount--;
            if (_requestQueue.Count > 0)
                ConsumeQueue();
        });
    }

    private void Write<T>(Method method, string path, object? postBody, Action<T> successCallback, Action<string?> errorCallback, string[] queryList) where T : class, new()
    {
        var request = CreateRestRequest(path, method);
        request.SetMaxRetry(0);
        AddQuery(request, queryList);
        if (postBody != null)
            request.SetRequestBody(JsonText.Serialize(postBody), "application/json");
        AddRequestToQueue(request, response => Answer(response, successCallback, errorCallback));
    }

    // Editors' query values are plain text; they go out percent-encoded.
    private static void AddQuery(RestRequest request, string[] queryList) =>
        request.AddQueryList(Array.ConvertAll(queryList, Uri.EscapeDataString));

    private static void Answer<T>(IRestResponse response, Action<T> successCallback, Action<string?> errorCallback) where T : class, new()
    {
        if (response.StatusCode >= 400)
        {
            errorCallback(response.Content);
            return;
        }
        var answer = JsonText.LoadFromString<T>(response.Content);
        // A server may answer a refused call with a success status and the failure in its envelope.
        if (answer is BaseCMSResponse { error: true } refused)
            errorCallback(string.IsNullOrEmpty(refused.message) ? response.Content : refused.message);
        else
            successCallback(answer);
    }
}
