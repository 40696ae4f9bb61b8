using System.Diagnostics;
using Lumbrel.Engine.Randomness;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Game.Tests.PlayerData.Storage;

/// <summary>
/// A child process saves with the game's storage in a loop and is killed with SIGKILL at random moments; after
/// every kill the save loads and holds at least the last save that completed. LUMBREL_KILL_RUNS sets the number
/// of kills (10 by default).
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    public const string RunsVariable = "LUMBREL_KILL_RUNS";
    private const string Key = "kill-test-key-0123456789abcdefgh";
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_save_killed_at_any_moment_keeps_the_last_save_that_completed()
    {
        var runs = int.TryParse(Environment.GetEnvironmentVariable(RunsVariable), out var asked) && asked > 0 ? asked : 10;
        var random = new EngineRandom(2206);
        var lastCompleted = 0;
        for (var run = 0; run < runs; run++)
        {
            var (loaded, completed) = RunAndKill(random.Range(0, 40));
            Assert.True(loaded >= lastCompleted, $"run {run}: the save held level {loaded}, but level {lastCompleted} had been saved");
            lastCompleted = Math.Max(lastCompleted, completed);
        }
        var records = new LocalDataStorage(folder, new FileCipher(Key)).LoadWithRecovery(string.Empty);
        Assert.NotNull(records.Records);
        Assert.True(((VantryCommonData)records.Records!["Common"]).Level >= lastCompleted);
        Assert.Empty(records.BrokenFiles);
        Assert.True(lastCompleted > runs, "the child saved too little to test anything");
    }

    // Starts the child, lets it save, kills it after the given milliseconds past its first save; gives the level it
    // loaded at start and the last level it reported saved.
    private (int Loaded, int Completed) RunAndKill(int delayMilliseconds)
    {
        using var child = Process.Start(new ProcessStartInfo("dotnet", [ChildPath(), folder, Key])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        var loaded = -1;
        var completed = 0;
        var firstSave = new ManualResetEventSlim();
        child.OutputDataReceived += (_, line) =>
        {
            if (line.Data?.Split(' ') is [var word, var number] && int.TryParse(number, out var level))
            {
                if (word == "loaded")
                    loaded = level;
                else if (word == "saved")
                {
                    Volatile.Write(ref completed, level);
                    firstSave.Set();
                }
            }
        };
        child.BeginOutputReadLine();
        if (!firstSave.Wait(TimeSpan.FromSeconds(60)))
        {
            child.Kill();
            Assert.Fail("the child never saved: " + child.StandardError.ReadToEnd());
        }
        Thread.Sleep(delayMilliseconds);
        child.Kill();
        child.WaitForExit();
        return (loaded, completed);
    }

    private static string ChildPath()
    {
        var own = AppContext.BaseDirectory;
        var path = own.Replace("Lumbrel.Game.Tests", "Lumbrel.SaveLoop", StringComparison.Ordinal);
        return Path.Combine(path, "Lumbrel.SaveLoop.dll");
    }
}
