using System.Text;
using Lumbrel.Backend.Hosting;

namespace Lumbrel.Backend.Tests;

/// <summary>The server in a process of its own, as the game runs it: it announces itself, serves, and stops with its input.</summary>
public sealed class ChildProcessTests
{
    [BackendFact]
    public async Task A_child_serves_with_its_folders_credentials_stops_when_its_input_closes_and_keeps_them_for_the_next()
    {
        var folder = NewFolder();
        try
        {
            var (fileName, leading) = ServerProgram();
            BackendCredentials first;
            int processId;
            BackendChildProcess closed;
            await using (var child = await BackendChildProcess.StartAsync(fileName, leading, new BackendServerOptions { DataFolder = folder, Database = TestDatabase.DatabaseFor(folder), DevelopmentVendors = true }))
            {
                closed = child;
                first = child.Credentials;
                processId = child.ProcessId;
                using var http = new HttpClient();
                using var grant = await http.PostAsync(new Uri(child.BaseAddress, "/oauth2/token"), new StringContent(new JsonObject
                {
                    ["_rt"] = "common",
                    ["client_id"] = first.ClientId,
                    ["client_secret"] = first.ClientSecret,
                    ["grant_type"] = "client_credentials",
                    ["scope"] = "user:app." + first.AppId,
                    ["token_type"] = "mac",
                }.ToJsonString(), Encoding.UTF8, "application/json"));
                Assert.Equal(200, (int)grant.StatusCode);
            }

            Assert.Equal(0, closed.ExitCode);
            Assert.False(IsRunning(processId));
            await using var again = await BackendChildProcess.StartAsync(fileName, leading, new BackendServerOptions { DataFolder = folder, Database = TestDatabase.DatabaseFor(folder), DevelopmentVendors = true });
            Assert.Equal((first.ClientId, first.ClientSecret, first.MacKey), (again.Credentials.ClientId, again.Credentials.ClientSecret, again.Credentials.MacKey));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [BackendFact]
    public async Task A_child_that_ends_before_it_listens_fails_the_start_with_what_it_said()
    {
        var folder = NewFolder();
        try
        {
            var (fileName, leading) = ServerProgram();
            var lines = new List<string>();

            var failure = await Assert.ThrowsAsync<InvalidOperationException>(() =>
                BackendChildProcess.StartAsync(fileName, [.. leading, "--no-such-option"], new BackendServerOptions { DataFolder = folder, Database = TestDatabase.DatabaseFor(folder) }, errorLine: line =>
                {
                    lock (lines)
                        lines.Add(line);
                }));

            Assert.Contains("exit code 2", failure.Message);
            Assert.Contains(BackendCommandLine.Usage, failure.Message);
            Assert.Contains(BackendCommandLine.Usage, lines);
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    [BackendFact]
    public async Task A_child_ends_on_a_termination_signal_and_its_supervisor_starts_it_again_on_the_same_address_and_credentials()
    {
        var folder = NewFolder();
        try
        {
            var (fileName, leading) = ServerProgram();
            await using var supervisor = await BackendSupervisor.StartAsync(fileName, leading, new BackendServerOptions { DataFolder = folder, Database = TestDatabase.DatabaseFor(folder), DevelopmentVendors = true });
            var first = supervisor.Current;
            var lost = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
            var restored = new TaskCompletionSource<BackendChildProcess>(TaskCreationOptions.RunContinuationsAsynchronously);
            supervisor.Lost += code => lost.TrySetResult(code);
            supervisor.Restored += child => restored.TrySetResult(child);

            using (var terminate = System.Diagnostics.Process.Start("kill", ["-TERM", first.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                await terminate.WaitForExitAsync();
            await first.Exited.WaitAsync(TimeSpan.FromSeconds(5));
            Assert.Equal(0, await lost.Task.WaitAsync(TimeSpan.FromSeconds(5)));

            var again = await restored.Task.WaitAsync(TimeSpan.FromSeconds(60));
            Assert.NotEqual(first.ProcessId, again.ProcessId);
            Assert.Equal(first.BaseAddress, again.BaseAddress);
            Assert.Equal((first.Credentials.ClientId, first.Credentials.MacKey), (again.Credentials.ClientId, again.Credentials.MacKey));
            using var http = new HttpClient();
            using var health = await http.SendAsync(new HttpRequestMessage(HttpMethod.Head, new Uri(again.BaseAddress, "/health")));
            Assert.True(health.IsSuccessStatusCode);

            // A kill the child cannot answer is a loss too.
            lost = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
            restored = new TaskCompletionSource<BackendChildProcess>(TaskCreationOptions.RunContinuationsAsynchronously);
            using (var process = System.Diagnostics.Process.GetProcessById(again.ProcessId))
                process.Kill();
            Assert.NotEqual(0, await lost.Task.WaitAsync(TimeSpan.FromSeconds(5)));
            Assert.Equal(first.BaseAddress, (await restored.Task.WaitAsync(TimeSpan.FromSeconds(60))).BaseAddress);
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));

    // The server's own program beside the tests, run through the host that runs them.
    private static (string FileName, string[] Leading) ServerProgram() =>
        (Environment.ProcessPath!, ["exec", Path.Combine(AppContext.BaseDirectory, "Lumbrel.Backend.dll")]);

    private static bool IsRunning(int processId)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
