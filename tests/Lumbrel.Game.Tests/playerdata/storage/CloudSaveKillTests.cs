using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Randomness;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Game.Tests.PlayerData.Storage;

/// <summary>
/// A child process runs the whole game against the test's backend, saving to the device and the cloud in a loop,
/// and is killed with SIGKILL at random moments, mostly with a cloud save in flight. Every start after a kill holds
/// at least the last device save that completed, and once the game after the last one has synced, it and the server
/// agree.
/// LUMBREL_KILL_RUNS sets the number of kills (3 by default).
/// </summary>
public sealed class CloudSaveKillTests : IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-cloud-kill-" + Guid.NewGuid().ToString("N"));
    private readonly StartupContent content = new();
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync()
    {
        await harness.DisposeAsync();
        content.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_game_killed_during_a_cloud_save_agrees_with_the_server_after_the_next_start_and_loses_no_device_save()
    {
        var runs = int.TryParse(Environment.GetEnvironmentVariable(SaveKillTests.RunsVariable), out var asked) && asked > 0 ? asked : 3;
        Directory.CreateDirectory(folder);
        var configPath = Path.Combine(folder, "backend-config.json");
        File.WriteAllText(configPath, JsonSerializer.Serialize(harness.Config(), new JsonSerializerOptions { IncludeFields = true }));
        var random = new EngineRandom(2712);
        var lastSaved = 0;
        for (var run = 0; run < runs; run++)
        {
            var (ready, saved, sent) = RunAndKill(configPath, random.Range(0, 40));
            Assert.True(ready >= lastSaved, $"run {run}: the game started at level {ready}, but level {lastSaved} had been saved on the device");
            Assert.True(sent > ready, $"run {run}: no cloud save completed");
            lastSaved = Math.Max(lastSaved, saved);
        }

        // The restart is the same game again: once it has reconciled and sent, the server holds the device's level.
        var restarted = RunOnce(configPath);
        File.Delete(configPath);
        Assert.True(restarted >= lastSaved, $"the restarted game holds level {restarted}, but level {lastSaved} had been saved on the device");
        var player = harness.SignIn(new PreferenceStore(Path.Combine(folder, PreferenceStore.FileName)).GetString(UserManager.UniqueIdentifierKey));
        var (record, error) = harness.Call<JsonNode?>((ok, fail) =>
            player.DataApi.GetUserDataBySchemaAsync(player.config.AppId, player.appuid, VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, null, ok, fail), "the server's progress");
        Assert.Null(error);
        Assert.Equal(restarted, VantryUtils.parse<VantryCommonData>(record).Level);
    }

    // Starts the child, lets it save to the cloud, kills it the given milliseconds after its first cloud save; gives
    // the level it started with, the last level it reported saved on the device and the last it reported sent.
    private (int Ready, int Saved, int Sent) RunAndKill(string configPath, int delayMilliseconds)
    {
        using var child = Process.Start(new ProcessStartInfo("dotnet", [ChildPath(), "cloud", folder, content.ContentRoot, configPath])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        var ready = -1;
        var saved = 0;
        var sent = 0;
        var firstSent = new ManualResetEventSlim();
        child.OutputDataReceived += (_, line) =>
        {
            if (line.Data?.Split(' ') is not [var word, var number] || !int.TryParse(number, out var level))
                return;
            switch (word)
            {
                case "ready":
                    Volatile.Write(ref ready, level);
                    break;
                case "saved":
                    Volatile.Write(ref saved, level);
                    break;
                case "cloud":
                    Volatile.Write(ref sent, level);
                    firstSent.Set();
                    break;
            }
        };
        var errors = new System.Text.StringBuilder();
        child.ErrorDataReceived += (_, line) =>
        {
            lock (errors)
                errors.AppendLine(line.Data);
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (!firstSent.Wait(TimeSpan.FromSeconds(120)))
        {
            child.Kill();
            child.WaitForExit();
            lock (errors)
                Assert.Fail("the game never saved to the cloud: " + errors);
        }
        Thread.Sleep(delayMilliseconds);
        child.Kill();
        child.WaitForExit();
        return (Volatile.Read(ref ready), Volatile.Read(ref saved), Volatile.Read(ref sent));
    }

    // Starts the child to reconcile and send, and waits for it to end; gives the level it holds then.
    private int RunOnce(string configPath)
    {
        using var child = Process.Start(new ProcessStartInfo("dotnet", [ChildPath(), "cloud", folder, content.ContentRoot, configPath, "once"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            child.Kill();
            Assert.Fail("the restarted game never got ready");
        }
        var ready = output.Result.Split('\n').Select(line => line.Trim().Split(' ')).FirstOrDefault(words => words is ["ready", _]);
        Assert.True(ready != null, "the restarted game said: " + output.Result + errors.Result);
        return int.Parse(ready[1], System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string ChildPath()
    {
        var path = AppContext.BaseDirectory.Replace("Lumbrel.Game.Tests", "Lumbrel.SaveLoop", StringComparison.Ordinal);
        return Path.Combine(path, "Lumbrel.SaveLoop.dll");
    }
}
