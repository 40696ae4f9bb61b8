namespace Lumbrel.Backend.Tests.Support;

/// <summary>
/// One backend for the cases of a test class that each make players, clans and records of their own and need neither
/// an empty database nor a special start: started at the first case of each database provider (the cases of a class
/// run one after another) and stopped once the class is done.
/// </summary>
public sealed class SharedBackend : IAsyncLifetime
{
    private readonly Dictionary<string, Task<TestBackend>> started = [];
    private readonly Lock gate = new();

    /// <summary>The backend on the running case's database provider.</summary>
    public Task<TestBackend> BackendAsync()
    {
        var provider = TestDatabase.Provider;
        lock (gate)
        {
            // A start that failed is tried again by the next case.
            if (!started.TryGetValue(provider, out var backend) || backend.IsFaulted)
            {
                // Started in the case's own flow, so that it runs on the case's provider.
                backend = StartAsync();
                started[provider] = backend;
            }
            return backend;
        }
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        List<KeyValuePair<string, Task<TestBackend>>> backends;
        lock (gate)
        {
            backends = [.. started];
            started.Clear();
        }
        foreach (var (provider, backend) in backends)
        {
            await Task.WhenAny(backend);
            // A start that failed failed its cases already.
            if (backend.IsCompletedSuccessfully)
            {
                // The stop drops the database of the provider it started on.
                TestDatabase.Enter(provider);
                await backend.Result.DisposeAsync();
            }
        }
    }
}
