/*
 * Starts the backend on small scratch file systems that are filled or made read-only, and checks
 * how it refuses and what survives. The first test runs the server as a child process, since only
 * a process has an exit code; the second keeps it in the test and writes until the disk refuses.
 * Both follow one order: write, take the disk's room or write access away, observe, give it back,
 * then start again on the same folder and read the data. SQLite's pools are cleared between a
 * server's end and the next use of its files.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Hosting;
using static Lumbrel.Backend.Tests.Support.TestBackend;

namespace Lumbrel.Backend.Tests.Attacks;

/// <summary>
/// The embedded store on a disk that refuses writes, each case on a small file system of its own: a start with no
/// byte free or on a read-only disk is refused in one line with exit code 3; writes refused for lack of room are
/// answered 503 "storage-full" with "Retry-After" and "/health" says so; a failed backup leaves nothing behind; and
/// every write the server acknowledged is there once the disk has room again.
/// </summary>
public sealed class DiskFaultTests
{
    /// <summary>
    /// Each value is set up by one call on the scratch file system and must be undone by its
    /// counterpart: Fill by Empty, MakeReadOnly by MakeWritable.
    /// </summary>
    public enum Disk
    {
        NoByteFree,
        ReadOnly,
    }

    [Theory]
    [InlineData(Disk.NoByteFree, false, BackendServer.NoRoomMessage)]
    [InlineData(Disk.NoByteFree, true, BackendServer.NoRoomMessage)]
    [InlineData(Disk.ReadOnly, true, BackendServer.ReadOnlyMessage)]
    public async Task A_start_on_a_disk_that_takes_no_write_is_refused_in_one_line_with_exit_code_3_and_loses_nothing(Disk disk, bool returning, string said)
    {
        using var scratch = new ScratchFileSystem(8 * 1024 * 1024);
        var data = Path.Combine(scratch.Root, "data");
        Player? player = null;
        string? record = null;
        // Only a returning server has data to lose. Otherwise player and record stay null and the
        // test ends before the final restart.
        if (returning)
        {
            await using var first = await StartAsync(folder: data);
            player = await first.CreatePlayerAsync();
            record = $"/apps/{first.AppId}/users/{player.AppUserId}/data/Common";
            Expect(await first.SendAsync("PUT", record, """{"l":12}""", player.Signer));
        }
        // Pooled connections keep the database files open after the server is disposed, so they
        // are closed before the disk changes under them.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (disk == Disk.NoByteFree)
            scratch.Fill(keepFree: 0);
        else
            scratch.MakeReadOnly();
        var lines = new List<string>();

        // The test's own host executable runs the server's assembly through "exec". The refused
        // start surfaces as an exception whose message carries the exit code, while the error
        // lines arrive through the callback.
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => BackendChildProcess.StartAsync(Environment.ProcessPath!,
            ["exec", Path.Combine(AppContext.BaseDirectory, "Lumbrel.Backend.dll")], new BackendServerOptions { DataFolder = data }, errorLine: line =>
            {
                lock (lines)
                    lines.Add(line);
            }));

        Assert.Contains("exit code 3", refused.Message, StringComparison.Ordinal);
        // Single requires exactly one line, and the slice compares only its beginning, so details
        // may follow the message.
        lock (lines)
            Assert.Equal("Lumbrel backend cannot start: " + said, Assert.Single(lines)[..("Lumbrel backend cannot start: " + said).Length]);
        // The disk has to take writes again before the restart below can open the data.
        if (disk == Disk.NoByteFree)
            scratch.Empty();
        else
            scratch.MakeWritable();
        var backups = Path.Combine(data, BackendServer.BackupFolderName);
        // A finished backup ends in ".db"; any other file would be the remains of a broken one.
        // The folder may not exist if the start was refused before making it.
        Assert.DoesNotContain(Directory.Exists(backups) ? Directory.GetFiles(backups) : [], static file => !file.EndsWith(".db", StringComparison.Ordinal));
        if (player is null)
            return;
        await using var again = await StartAsync(folder: data);
        // The new server is asked for a grant of its own with the player's password, which also
        // shows that the account itself survived.
        var signIn = again.SignerOf(Expect(await again.GrantAsync("password", player.Uvid + "@anon", again.Password("anon", player.Uvid))));
        Assert.Equal("""{"l":12}""", Expect(await again.SendAsync("GET", record!, signer: signIn)).Data!.ToJsonString());
    }

    [Fact]
    public async Task A_write_refused_for_lack_of_room_is_503_storage_full_health_says_so_and_every_acknowledged_write_stays()
    {
        using var scratch = new ScratchFileSystem(16 * 1024 * 1024);
        var data = Path.Combine(scratch.Root, "data");
        var acknowledged = new Dictionary<string, string>();
        Player player;
        string app;
        await using (var backend = await StartAsync(folder: data))
        {
            player = await backend.CreatePlayerAsync();
            app = backend.AppId;
            // Health is 200 before the disk is filled, so the later 503 comes from the lack of
            // room.
            Assert.Equal(200, (await backend.SendAsync("GET", "/health")).Status);
            scratch.Fill(keepFree: 0);

            // Writes of growing records until the disk refuses them; each one answered 200 is acknowledged.
            TestBackend.Answer? refused = null;
            // A full disk need not refuse the first write, as SQLite can reuse space its files
            // already hold. The loop therefore goes on to the first answer other than 200, for at
            // most 400 records of 16 KiB, about 6.25 MiB.
            for (var i = 0; i < 400 && refused is null; i++)
            {
                var kind = "Record" + i;
                var body = new JsonObject { ["text"] = new string('x', 16 * 1024) }.ToJsonString();
                var answer = await backend.SendAsync("PUT", $"/apps/{app}/users/{player.AppUserId}/data/{kind}", body, player.Signer);
                if (answer.Status == 200)
                    acknowledged[kind] = body;
                else
                    refused = answer;
            }
            // Asked while the disk is still full; after Empty the answer would be different.
            var health = await backend.SendAsync("GET", "/health");

            Assert.NotNull(refused);
            Assert.Equal((503, "storage-full"), (refused!.Status, refused.ErrorCode));
            Assert.NotNull(refused.Headers.RetryAfter);
            Assert.Equal((503, "storage-full"), (health.Status, health.ErrorCode));
            Assert.NotNull(health.Headers.RetryAfter);

            // The same running server must take writes again without a restart.
            scratch.Empty();
            var retried = new JsonObject { ["text"] = "after" }.ToJsonString();
            Expect(await backend.SendAsync("PUT", $"/apps/{app}/users/{player.AppUserId}/data/Retried", retried, player.Signer));
            acknowledged["Retried"] = retried;
            Assert.Equal(200, (await backend.SendAsync("GET", "/health")).Status);
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();

        await using var again = await StartAsync(folder: data);
        var signIn = again.SignerOf(Expect(await again.GrantAsync("password", player.Uvid + "@anon", again.Password("anon", player.Uvid))));
        // Bodies were made with ToJsonString and are read back through it, so equal content gives
        // equal text. The paths use the first run's app id, which must still hold after the
        // restart.
        foreach (var (kind, body) in acknowledged)
            Assert.Equal(body, Expect(await again.SendAsync("GET", $"/apps/{app}/users/{player.AppUserId}/data/{kind}", signer: signIn)).Data!.ToJsonString());
    }
}
