using System.Globalization;
using System.Text.Json;
using Lumbrel.Backend.Transport;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Backend.Client;

/// <summary>Batching: calls queued between <see cref="StartBatch"/> and <see cref="SendBatch"/> go out as one POST "/batch".</summary>
public sealed partial class ApiClient
{
    private const string MissingContentMessage = "Batch Content is Missing";
    private const string BatchPath = "/batch";

    // The answer's members are matched in any letter case ("DATA" as well as "data").
    private static readonly JsonSerializerOptions AnswerOptions = new(ApiJson.Options) { PropertyNameCaseInsensitive = true };

    private readonly List<BatchObject> batch = new();
    private bool isBatching;

    public bool IsBatching => isBatching;

    public void StartBatch() => isBatching = true;

    /// <summary>Sends the queued calls as one request; calls made from now on (also inside the callbacks) go out at once.</summary>
    public void SendBatch(Action? callback, Action<ApiException>? error)
    {
        isBatching = false;
        if (batch.Count == 0)
        {
            CallBatchCallback(callback);
            return;
        }
        var sent = batch.ToList();
        batch.Clear();
        var body = new BatchRequest();
        foreach (var call in sent)
            body.requests.Add(call.request);
        // The calls' answers are split out, and read where their calls gave a reader, on the receiving thread.
        Func<string?, object?>? answerReader = sent.Exists(static call => call.answerReader != null) ? content => new BatchAnswers(SplitAnswer(sent, content, readBodies: true)) : null;
        CallApiAsync(BatchPath, Method.POST, Empty, Serialize(body), Empty, Empty, Empty, [], response => OnBatchAnswer(sent, response, callback, error), 0, answerReader);
    }

    private void Enqueue(string path, Method method, IReadOnlyDictionary<string, string> queryParams, string? postBody, Action<Response> callback, Func<string?, object?>? answerReader) =>
        batch.Add(new BatchObject(new Request { method = method.ToCachedString(), path = Url.addQueryString(path, queryParams), body = postBody }, callback, answerReader));

    private static void OnBatchAnswer(List<BatchObject> sent, Response response, Action? callback, Action<ApiException>? error)
    {
        var status = (int)(response.code ?? 0);
        if (status < 400)
        {
            var answers = response.read is BatchAnswers split ? split.Responses : SplitAnswer(sent, response.data, readBodies: false);
            for (var i = 0; i < sent.Count; i++)
                CallBatchResponseCallback(sent[i], answers[i]);
            CallBatchCallback(callback);
            return;
        }
        var message = "Batch failed [" + status.ToString(CultureInfo.InvariantCulture) + "] " + response.message;
        foreach (var call in sent)
        {
            var failure = status >= 500
                ? new Response { status = "error", code = status, message = response.message, data = response.data }
                : new Response { status = "error", code = StatusCodes.BatchError, message = message };
            CallBatchResponseCallback(call, failure);
        }
        var exception = new ApiException(status, message, response.data);
        if (error != null)
            error(exception);
        else
            DefaultExceptionHandler(exception);
    }

    /// <summary>
    /// The batch body as error logs show it: each token or account call with its query and body left out, as when
    /// sent alone; none when no call needs it.
    /// </summary>
    private static string? RedactedBatchBody(string? postBody)
    {
        var body = string.IsNullOrEmpty(postBody) ? null : JsonSerializer.Deserialize<BatchRequest>(postBody, ApiJson.Options);
        if (body == null || !body.requests.Exists(IsSensitive))
            return null;
        var redacted = new BatchRequest();
        foreach (var call in body.requests)
        {
            redacted.requests.Add(IsSensitive(call)
                ? new Request { method = call.method, path = PathOf(call), body = LogRedaction.Omitted }
                : call);
        }
        return Serialize(redacted);

        static string PathOf(Request call) => (call.path ?? string.Empty).Split('?')[0];
        static bool IsSensitive(Request call) => LogRedaction.IsSensitivePath(PathOf(call));
    }

    // One response a sent call, in order; each call's reader reads a success's body when asked (off the main thread).
    private static Response[] SplitAnswer(List<BatchObject> sent, string? content, bool readBodies)
    {
        List<SemiResponse>? answers;
        try
        {
            answers = ReadAnswer(content).data?.responses;
        }
        catch (Exception failure) when (failure is JsonException or ArgumentException or InvalidOperationException or NotSupportedException or FormatException)
        {
            answers = null;
        }
        var responses = new Response[sent.Count];
        for (var i = 0; i < sent.Count; i++)
        {
            var answer = answers != null && answers.Count == sent.Count
                ? answers[i].toResponse()
                : new Response { status = "error", code = StatusCodes.BatchError, message = MissingContentMessage };
            if (readBodies && answer.code < 400 && sent[i].answerReader is { } reader)
                answer.read = ReadBody(reader, answer.data);
            responses[i] = answer;
        }
        return responses;
    }

    private static object? ReadBody(Func<string?, object?> reader, string? body)
    {
        try
        {
            return reader(body);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // The handler reads the body itself and meets the failure there.
            return null;
        }
    }

    // A batch's answer split and read on the thread that received it.
    private sealed record BatchAnswers(Response[] Responses);

    private static SemiResponseList ReadAnswer(string? text) =>
        string.IsNullOrEmpty(text) || text == "null" ? new SemiResponseList() : JsonSerializer.Deserialize<SemiResponseList>(text, AnswerOptions) ?? new SemiResponseList();

    private static void CallBatchResponseCallback(BatchObject call, Response response)
    {
        try
        {
            call.callback(response);
        }
        catch (Exception exception)
        {
            var extra = call.GetLogExtra(response);
            ExceptionLogExtension.AppendExceptionExtra(extra, exception);
            LogManager.sendLogErrorEvent("Unhandled Developer Error", LogPriority.LOW, nameof(ApiClient), nameof(CallBatchResponseCallback), extra);
        }
    }

    private static void CallBatchCallback(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception exception)
        {
            LogManager.sendLogErrorEvent("Unhandled Developer Error", LogPriority.LOW, nameof(ApiClient), nameof(SendBatch), ExceptionLogExtension.GetExtra(exception));
        }
    }
}
