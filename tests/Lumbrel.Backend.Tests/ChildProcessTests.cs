/*
 * Runs the server program in real child processes and checks start, stop, restart and durability
 * from outside. ServerProgram gives the host and arguments, NewFolder a data folder of the test's
 * own, and the database is derived from that folder, so processes given the same folder share
 * their stored state. The load tests make players through an in-process TestBackend, write to the
 * children with signed HTTP calls, kill them, and then open a new TestBackend on the folder to
 * compare what is stored with what was acknowledged. An acknowledgement is recorded only after a
 * 200, which makes it a lower bound for the stored value.
 */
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
            // These are declared outside the block because they are checked after the child has
            // been disposed at its end.
            BackendCredentials first;
            int processId;
            BackendChildProcess closed;
            await using (var child = await BackendChildProcess.StartAsync(fileName, leading, new BackendServerOptions { DataFolder = folder, Database = TestDatabase.DatabaseFor(folder), DevelopmentVendors = true }))
            {
                closed = child;
                first = child.Credentials;
                processId = child.ProcessId;
                using var http = new HttpClient();
                // A 200 here shows that the credentials handed back by the start are the ones the
                // running server accepts.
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
            // The second child starts only after the first has ended, on the same folder and
            // database, so equal credentials must come from what was stored. It is disposed when
            // the try block is left, before the finally deletes its folder.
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

            // The unknown option goes after the leading arguments, so it reaches the server
            // program and not the host. The program then exits with code 2 before listening, and
            // the start has to turn that into an exception carrying the exit code and the error
            // text.
            var failure = await Assert.ThrowsAsync<InvalidOperationException>(() =>
                BackendChildProcess.StartAsync(fileName, [.. leading, "--no-such-option"], new BackendServerOptions { DataFolder = folder, Database = TestDatabase.DatabaseFor(folder) }, errorLine: line =>
                {
                    // The callback may run on another thread than the test's, and a List does not
                    // support concurrent adds.
                    lock (lines)
                        lines.Add(line);
                }));

            Assert.Contains("exit code 2", failure.Message);
            Assert.Contains(BackendCommandLine.Usage, failure.Message);
            // This is stricter than the check on the message: there the usage text may be any part
            // of the string, here it must equal one whole reported line.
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
            // Continuations run asynchronously so that the rest of the test does not execute
            // inside the supervisor's event call.
            var lost = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
            var restored = new TaskCompletionSource<BackendChildProcess>(TaskCreationOptions.RunContinuationsAsynchronously);
            // The handlers capture the variables, not the objects in them. When lost and restored
            // are given new sources further down, the same handlers complete the new ones, so that
            // replacement has to come before the second kill. TrySetResult lets an event repeat
            // without throwing.
            supervisor.Lost += code => lost.TrySetResult(code);
            supervisor.Restored += child => restored.TrySetResult(child);

            using (var terminate = System.Diagnostics.Process.Start("kill", ["-TERM", first.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                await terminate.WaitForExitAsync();
            await first.Exited.WaitAsync(TimeSpan.FromSeconds(5));
            // The signal ends the child cleanly with code 0, yet the supervisor still reports a
            // loss, because it did not ask for the stop itself.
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
            // A forced kill gives the child no chance to exit by itself, so the code differs from
            // the 0 seen after the termination signal.
            Assert.NotEqual(0, await lost.Task.WaitAsync(TimeSpan.FromSeconds(5)));
            Assert.Equal(first.BaseAddress, (await restored.Task.WaitAsync(TimeSpan.FromSeconds(60))).BaseAddress);
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    [BackendFact]
    public async Task A_kill_that_the_child_cannot_answer_in_the_middle_of_a_load_of_writes_loses_no_write_it_acknowledged()
    {
        const int Players = 16;
        var folder = NewFolder();
        try
        {
            // The players are made first, on the same folder; their tokens are in the database the child opens.
            TestBackend.Player[] players;
            // The maker is disposed before the child starts, so the two do not run on the folder
            // at the same time.
            await using (var maker = await TestBackend.StartAsync(folder: folder))
            {
                players = await Task.WhenAll(Enumerable.Range(0, Players).Select(_ => maker.CreatePlayerAsync()));
            }
            var (fileName, leading) = ServerProgram();
            // Holds the highest level answered with 200 for each player. A slot is written only by
            // that player's task and read by the waiting loop while the load runs, hence the
            // volatile access.
            var acknowledged = new long[Players];
            var endedBy = new string?[Players];
            await using (var child = await BackendChildProcess.StartAsync(fileName, leading, new BackendServerOptions { DataFolder = folder, Database = TestDatabase.DatabaseFor(folder), DevelopmentVendors = true }))
            {
                // Durability is checked here, not latency: a busy machine may hold one call for seconds.
                using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(60) };
                using var killed = new CancellationTokenSource();
                var load = Enumerable.Range(0, Players).Select(index => Task.Run(async () =>
                {
                    // Each player's writes one after another, each a higher level; a bound in count and time ends the loop if the kill never comes.
                    for (var level = 1L; level <= 100_000 && !killed.IsCancellationRequested; level++)
                    {
                        try
                        {
                            // The pattern binds the status and matches when it is anything but
                            // 200, so the loop stops at its first refused write and leaves the
                            // reason in endedBy.
                            if (await PatchLevelAsync(http, child.BaseAddress, child.Credentials.AppId, players[index], level) is var status and not 200)
                            {
                                endedBy[index] = "status " + status;
                                return;
                            }
                        }
                        catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
                        {
                            // After the kill this is the normal way for a loop to end, through a
                            // broken connection or a client timeout. It is recorded rather than
                            // thrown, and counts as a failure only if it happens before the kill.
                            endedBy[index] = $"{error.GetType().Name}: {error.Message}";
                            return;
                        }
                        Volatile.Write(ref acknowledged[index], level);
                    }
                })).ToArray();
                var deadline = DateTimeOffset.UtcNow + TimeSpan.FromSeconds(60);
                // Waits until the slowest player has 20 acknowledged writes, so the kill lands in
                // a load that is well under way. It also gives up after 60 seconds or as soon as a
                // loop ends, and the two assertions below tell these outcomes apart.
                while (Enumerable.Range(0, Players).Any(index => Volatile.Read(ref acknowledged[index]) < 20) && DateTimeOffset.UtcNow < deadline && !load.Any(task => task.IsCompleted))
                {
                    await Task.Delay(20);
                }
                Assert.True(!load.Any(task => task.IsCompleted), "a player's writes ended before the kill: " + string.Join("; ", endedBy.Where(reason => reason is not null)));
                Assert.All(acknowledged, level => Assert.True(level >= 20, "every player had writes acknowledged before the kill"));

                using (var process = System.Diagnostics.Process.GetProcessById(child.ProcessId))
                {
                    process.Kill();
                }
                await child.Exited.WaitAsync(TimeSpan.FromSeconds(10));
                // Cancelled only after the child is gone, so that the loops were still writing at
                // the kill. The token is checked between writes and not passed to the HTTP calls,
                // so a call in flight ends by its own error or its 60 second timeout, which the 90
                // second wait below leaves room for.
                await killed.CancelAsync();
                await Task.WhenAll(load).WaitAsync(TimeSpan.FromSeconds(90));
            }

            await using var after = await TestBackend.StartAsync(folder: folder);
            for (var index = 0; index < Players; index++)
            {
                var player = players[index];
                // A player sends one write at a time and levels rise by one, so at most one write
                // is unanswered. With 37 acknowledged, 38 may have been in flight: 37 or 38 may be
                // stored, while 36 would mean an acknowledged write was lost.
                var stored = Expect(await after.SendAsync("GET", $"/apps/{after.AppId}/users/{player.AppUserId}/data/Common", signer: player.Signer));
                // The write in flight at the kill may or may not have been stored; every one answered 200 was.
                Assert.InRange(stored.Data!["Level"]!.GetValue<long>(), acknowledged[index], acknowledged[index] + 1);
            }
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
            TestDatabase.Drop(folder);
        }
    }

    [BackendTheory]
    [InlineData(2)]
    [InlineData(4)]
    public async Task Processes_on_one_database_killed_in_the_middle_of_a_load_lose_no_acknowledged_write_and_overshoot_no_limit(int processes)
    {
        const int Players = 16;
        // Kept small so that the load passes it many times over while the children are still
        // running.
        const long Goal = 50;
        var folder = NewFolder();
        try
        {
            TestBackend.Player[] players;
            long clan;
            string counter;
            await using (var maker = await TestBackend.StartAsync(folder: folder))
            {
                var app = $"/apps/{maker.AppId}";
                players = await Task.WhenAll(Enumerable.Range(0, Players).Select(_ => maker.CreatePlayerAsync()));
                clan = (long)Expect(await maker.SendAsync("POST", $"{app}/clans", """{"name":"Killed","howToJoin":"open"}""", players[0].Signer)).Data!["id"]!;
                // The clan is open, so the other fifteen players can join by themselves. All
                // sixteen are then members when they add to its counter.
                foreach (var player in players.Skip(1))
                {
                    Expect(await maker.SendAsync("POST", $"{app}/clans/{clan}/members", signer: player.Signer));
                }
                var body = new System.Text.Json.Nodes.JsonObject { ["type"] = "event", ["tasks"] = new System.Text.Json.Nodes.JsonArray(new System.Text.Json.Nodes.JsonObject { ["goal"] = Goal }) };
                counter = (string)Expect(await maker.SendAsync("POST", $"{app}/clans/{clan}/counters", body.ToJsonString(), players[0].Signer)).Data!["id"]!;
            }
            var (fileName, leading) = ServerProgram();
            var options = new BackendServerOptions { DataFolder = folder, Database = TestDatabase.DatabaseFor(folder), DevelopmentVendors = true };
            var acknowledged = new long[Players];
            var added = new int[Players];
            var endedBy = new string?[Players];
            // The children get the same options, and so work on one folder and one database at the
            // same time.
            var children = await Task.WhenAll(Enumerable.Range(0, processes).Select(_ => BackendChildProcess.StartAsync(fileName, leading, options)));
            try
            {
                // Durability is checked here, not latency: a busy machine may hold one call for seconds.
                using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(60) };
                using var killed = new CancellationTokenSource();
                var load = Enumerable.Range(0, Players).Select(index => Task.Run(async () =>
                {
                    // Each player's writes go round the processes: its level, then one more on the clan's counter.
                    for (var level = 1L; level <= 100_000 && !killed.IsCancellationRequested; level++)
                    {
                        // With two processes, player 3 uses child 0 for level 1, child 1 for level
                        // 2 and child 0 again for level 3. Successive writes to one player's data
                        // therefore pass through different processes, and neighbouring players
                        // start on different ones.
                        var child = children[(index + level) % processes];
                        try
                        {
                            if (await PatchLevelAsync(http, child.BaseAddress, child.Credentials.AppId, players[index], level) is var status and not 200)
                            {
                                endedBy[index] = "status " + status;
                                return;
                            }
                            // Recorded before the counter call, so the level counts as
                            // acknowledged even when the kill strikes during the addition that
                            // follows.
                            Volatile.Write(ref acknowledged[index], level);
                            var target = $"/apps/{child.Credentials.AppId}/clans/{clan}/counters/{counter}/tasks/0/progress";
                            // Additions must keep answering 200 after the counter has reached its
                            // goal, since any other status would end this player's load.
                            if (await SendSignedAsync(http, child.BaseAddress, HttpMethod.Put, target, """{"value":1}""", players[index]) is var added200 and not 200)
                            {
                                endedBy[index] = "progress status " + added200;
                                return;
                            }
                            Interlocked.Increment(ref added[index]);
                        }
                        catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
                        {
                            endedBy[index] = $"{error.GetType().Name}: {error.Message}";
                            return;
                        }
                    }
                })).ToArray();
                var deadline = DateTimeOffset.UtcNow + TimeSpan.FromSeconds(60);
                while (Enumerable.Range(0, Players).Any(index => Volatile.Read(ref acknowledged[index]) < 20) && DateTimeOffset.UtcNow < deadline && !load.Any(task => task.IsCompleted))
                {
                    await Task.Delay(20);
                }
                Assert.True(!load.Any(task => task.IsCompleted), "a player's writes ended before the kill: " + string.Join("; ", endedBy.Where(reason => reason is not null)));
                // Level 20 is sent only after the additions of the 19 levels before it were
                // answered, so at least 16 * 19 = 304 additions have succeeded by now, far above
                // the goal of 50 that is compared at the end.
                Assert.All(acknowledged, level => Assert.True(level >= 20, "every player had writes acknowledged before the kill"));

                foreach (var child in children)
                {
                    using var process = System.Diagnostics.Process.GetProcessById(child.ProcessId);
                    process.Kill();
                }
                await Task.WhenAll(children.Select(child => child.Exited.WaitAsync(TimeSpan.FromSeconds(10))));
                await killed.CancelAsync();
                await Task.WhenAll(load).WaitAsync(TimeSpan.FromSeconds(90));
            }
            finally
            {
                // The children are held in an array, so they are disposed by hand here, which also
                // happens when an assertion above fails before the kill.
                foreach (var child in children)
                {
                    await child.DisposeAsync();
                }
            }

            await using var after = await TestBackend.StartAsync(folder: folder);
            for (var index = 0; index < Players; index++)
            {
                var player = players[index];
                var stored = Expect(await after.SendAsync("GET", $"/apps/{after.AppId}/users/{player.AppUserId}/data/Common", signer: player.Signer));
                Assert.InRange(stored.Data!["Level"]!.GetValue<long>(), acknowledged[index], acknowledged[index] + 1);
            }
            // Far more additions than the goal were answered; the counter stopped at its goal, whichever process added.
            Assert.True(added.Sum() > Goal);
            // An exact match covers both directions: less than 50 would mean additions were lost,
            // more would mean that processes adding at the same moment passed the limit.
            var task = Expect(await after.SendAsync("GET", $"/apps/{after.AppId}/clans/{clan}/counters/{counter}", signer: players[0].Signer)).Data!["tasks"]![0]!;
            Assert.Equal(Goal, (long)task["current"]!);
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
            TestDatabase.Drop(folder);
        }
    }

    // One signed patch of the player's level straight to the child, signed on the machine's clock, which the child's is.
    private static Task<int> PatchLevelAsync(HttpClient http, Uri baseAddress, string appId, TestBackend.Player player, long level) =>
        SendSignedAsync(http, baseAddress, HttpMethod.Patch, $"/apps/{appId}/users/{player.AppUserId}/data/Common", $$"""[{"op":"replace","path":"/Level","value":{{level}}}]""", player);

    // One signed call straight to a child, signed on the machine's clock, which the child's is.
    private static async Task<int> SendSignedAsync(HttpClient http, Uri baseAddress, HttpMethod method, string target, string text, TestBackend.Player player)
    {
        // The same bytes are signed and sent. Encoding the text a second time or changing it after
        // signing would risk a body that no longer fits its signature.
        var body = Encoding.UTF8.GetBytes(text);
        using var request = new HttpRequestMessage(method, new Uri(baseAddress, target)) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        foreach (var (name, value) in player.Signer.Headers(method.Method, target, body, baseAddress.Authority, DateTimeOffset.UtcNow.ToUnixTimeSeconds()))
        {
            // .NET treats Content-MD5 as a content header and does not accept it among the request
            // headers. TryAddWithoutValidation would only return false there, and the header would
            // be missing without any error.
            var headers = name == "Content-MD5" ? (System.Net.Http.Headers.HttpHeaders)request.Content.Headers : request.Headers;
            headers.TryAddWithoutValidation(name, value);
        }
        using var response = await http.SendAsync(request);
        return (int)response.StatusCode;
    }

    /// <summary>
    /// Gives only a path and does not create the folder, which is why cleanup after a start that
    /// may have failed first checks that it exists.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));

    // The server's own program beside the tests, run through the host that runs them.
    private static (string FileName, string[] Leading) ServerProgram() =>
        (Environment.ProcessPath!, ["exec", Path.Combine(AppContext.BaseDirectory, "Lumbrel.Backend.dll")]);

    private static bool IsRunning(int processId)
    {
        try
        {
            // GetProcessById throws ArgumentException when no running process has the id, which
            // here simply means the child has ended.
            using var process = System.Diagnostics.Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
