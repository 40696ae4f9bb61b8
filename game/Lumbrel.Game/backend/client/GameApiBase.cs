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
        var name = operation.Name;
        Send(operation, AnswerOf<T>.Reader, response => Handle(name, response, callback, error, ApiClient.Deserialize<T>));
    }

    /// <summary>
    /// As <see cref="Execute{T}"/>, the typed answer then made into the caller's value by <paramref name="read"/>, on the
    /// thread that received the answer too, so that the callback gets the value made; <paramref name="read"/> must
    /// touch nothing the main thread uses. Where the receiving thread could not make it, the main thread does.
    /// </summary>
    protected void Execute<TAnswer, T>(Operation operation, Func<TAnswer, T> read, Action<T> callback, Action<ApiException> error)
    {
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(error);
        var name = operation.Name;
        Send(operation, content => AnswerOf<T>.Read(content, read), response => Handle(name, response, callback, error, data => read(ApiClient.Deserialize<TAnswer>(data))));
    }

    private void Send(Operation operation, Func<string?, object?> answerReader, Action<Response> handle)
    {
        operation.CheckRequired();
        var path = operation.FillPath();
        var query = operation.QueryMap();
        var body = operation.HasBody ? ApiClient.Serialize(operation.BodyValue) : null;
        apiClient.CallApiAsync(path, operation.Method, query, body, ApiClient.Empty, ApiClient.Empty, ApiClient.Empty, [], handle, currentRetry, answerReader);
    }

    private static void Handle<T>(string name, Response response, Action<T> callback, Action<ApiException> error, Func<string?, T> readOnMainThread)
    {
        var code = (int)(response.code ?? 0);
        if (code >= 400)
        {
            error(new ApiException(code, "Error calling " + name + ": " + response.message, response.data));
            return;
        }
        T value;
        if (response.read is AnswerOf<T> read)
        {
            if (read.Failure is { } failure)
            {
                error(failure);
                return;
            }
            value = read.Value;
        }
        else
        {
            try
            {
                value = readOnMainThread(response.data);
            }
            catch (ApiException exception)
            {
                error(exception);
                return;
            }
        }
        callback(value);
    }

    // The operation's typed answer as the receiving thread read it: the value, or the failure the handler passes on.
    private sealed class AnswerOf<T>
    {
        public static readonly Func<string?, object?> Reader = static content =>
        {
            try
            {
                return new AnswerOf<T>(ApiClient.Deserialize<T>(content), null);
            }
            catch (ApiException exception)
            {
                return new AnswerOf<T>(default!, exception);
            }
        };

        private AnswerOf(T value, ApiException? failure)
        {
            Value = value;
            Failure = failure;
        }

        public T Value { get; }

        public ApiException? Failure { get; }

        // The answer read as TAnswer and made into T; a throw of the making reads nothing here.
        public static AnswerOf<T> Read<TAnswer>(string? content, Func<TAnswer, T> make)
        {
            TAnswer answer;
            try
            {
                answer = ApiClient.Deserialize<TAnswer>(content);
            }
            catch (ApiException exception)
            {
                return new AnswerOf<T>(default!, exception);
            }
            return new AnswerOf<T>(make(answer), null);
        }
    }
}
