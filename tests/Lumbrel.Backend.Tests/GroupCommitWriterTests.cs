/*
 * Runs the group-commit writer against a real SQLite file and checks what gets stored, what each
 * caller gets back and when. Two tests make the first write wait on an event, so that later writes
 * pile up behind it and are taken together once it is released. Results are mostly read through a
 * second connection, which sees committed rows only. The constructor makes the folder and table
 * before each test, and Dispose deletes the folder after it.
 */
using System.Globalization;
using Lumbrel.Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Lumbrel.Backend.Tests;

/// <summary>The one writer: writes queued together commit together, one that fails is undone alone, an awaited write completes after its commit, and a posted write commits before the writes queued after it return.</summary>
public sealed class GroupCommitWriterTests : IDisposable
{
    private const int Writes = 6;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets its own folder and an empty
    /// table.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
    private readonly string connectionString;

    public GroupCommitWriterTests()
    {
        // SQLite creates a missing database file but not a missing folder.
        Directory.CreateDirectory(folder);
        // Without pooling, disposing a connection really closes the file, so the folder can be
        // deleted at the end.
        connectionString = new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, "writes.db"), Pooling = false }.ToString();
        using var connection = Open();
        // Write-ahead mode lets the tests read while the writer has a transaction open. The mode
        // is stored in the file, so later connections get it too.
        BackendDatabase.Execute(connection, null, "PRAGMA journal_mode=WAL; CREATE TABLE rows (id INTEGER PRIMARY KEY, step TEXT NOT NULL);");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(Writes)]
    public async Task A_write_that_throws_in_a_group_is_undone_alone_and_the_others_are_stored(int failing)
    {
        // The writer gets a way to open its connection and a way to begin a transaction on it. A
        // transaction that is not deferred takes SQLite's write lock at once instead of at its
        // first change.
        using var writer = new GroupCommitWriter(Open, connection => ((SqliteConnection)connection).BeginTransaction(deferred: false));
        using var holding = new ManualResetEventSlim();
        // The first write holds the writer, so that the others queue meanwhile and are taken as one group.
        var first = Task.Run(() => writer.Write((connection, transaction) =>
        {
            // The time limit keeps a test that fails before releasing the event from hanging for
            // good.
            holding.Wait(TimeSpan.FromSeconds(10));
            return Insert(connection, transaction, 0, "first");
        }));
        // Write blocks its caller until it has a result, so each one needs a task of its own to
        // queue beside the others.
        var queued = Enumerable.Range(1, Writes).Select(id => Task.Run(() => writer.Write((connection, transaction) =>
        {
            Insert(connection, transaction, id, "stored");
            if (id == failing)
            {
                // A change made before the failure, which must not stay.
                BackendDatabase.Execute(connection, transaction, "UPDATE rows SET step = 'changed by a failed write';");
                // The id in the message lets the test see that the caller gets its own write's
                // exception.
                throw new InvalidOperationException("write " + id.ToString(CultureInfo.InvariantCulture) + " fails");
            }
            return id;
        }))).ToArray();
        // Gives the tasks time to reach the queue while the first write still holds the writer.
        await Task.Delay(200);
        holding.Set();

        Assert.Equal(0, await first);
        for (var id = 1; id <= Writes; id++)
        {
            if (id == failing)
            {
                var error = await Assert.ThrowsAsync<InvalidOperationException>(() => queued[id - 1]);
                Assert.Equal($"write {id} fails", error.Message);
            }
            else
            {
                Assert.Equal(id, await queued[id - 1]);
            }
        }
        using var reader = Open();
        var stored = BackendDatabase.Rows(reader, null, "SELECT id, step FROM rows ORDER BY id;", row => (row.GetInt64(0), row.GetString(1)));
        // With write 3 failing, rows 0, 1, 2, 4, 5 and 6 remain. Their steps must read as first
        // inserted, because the failed write had changed every row it could see.
        Assert.Equal(Enumerable.Range(0, Writes + 1).Where(id => id != failing).Select(id => ((long)id, id == 0 ? "first" : "stored")), stored);
    }

    [Fact]
    public async Task An_awaited_write_completes_after_its_group_is_committed_and_its_caller_goes_on_off_the_writer_thread()
    {
        using var writer = new GroupCommitWriter(Open, connection => ((SqliteConnection)connection).BeginTransaction(deferred: false));
        using var holding = new ManualResetEventSlim();
        // WriteAsync hands back a task instead of blocking, so holding the writer here needs no
        // Task.Run.
        var first = writer.WriteAsync((connection, transaction) =>
        {
            holding.Wait(TimeSpan.FromSeconds(10));
            return Insert(connection, transaction, 0, "first");
        });
        // Queued while the writer is held: awaited by callers that hold no thread, and none is done before its commit.
        var queued = Enumerable.Range(1, Writes).Select(async id =>
        {
            await writer.WriteAsync((connection, transaction) => Insert(connection, transaction, id, "stored"));
            // A separate connection cannot see uncommitted rows, so finding "stored" here proves
            // that the commit came before the await returned.
            using var reader = Open();
            var seen = BackendDatabase.Scalar(reader, null, "SELECT step FROM rows WHERE id = $id;", ("$id", id));
            // Its caller goes on on a thread of the pool, where a write of its own may follow at once.
            await writer.WriteAsync((connection, transaction) => Insert(connection, transaction, id + Writes, "after"));
            return seen;
        }).ToArray();
        await Task.Delay(200);
        // The first write is still held, so a task that is done by now would have been completed
        // ahead of its commit.
        Assert.DoesNotContain(queued, write => write.IsCompleted);
        Assert.False(first.IsCompleted);
        holding.Set();

        Assert.Equal(0, await first);
        Assert.All(await Task.WhenAll(queued), seen => Assert.Equal("stored", seen));
        using var check = Open();
        // One first write, six stored and six after them make 13 rows. The last six use ids 7 to
        // 12, so they do not clash with the others.
        Assert.Equal(2L * Writes + 1, BackendDatabase.Scalar(check, null, "SELECT COUNT(*) FROM rows;"));
    }

    [Fact]
    public void A_statement_the_writer_keeps_runs_again_with_new_values_inside_its_own_reader_and_after_it_failed()
    {
        using var writer = new GroupCommitWriter(Open, connection => ((SqliteConnection)connection).BeginTransaction(deferred: false));
        // Kept in one constant so that the outer and the inner read use the very same text.
        const string AtLeast = "SELECT id FROM rows WHERE id >= $from ORDER BY id;";
        for (var id = 1; id <= 3; id++)
        {
            Assert.Equal(0, writer.Write((connection, transaction) => Insert(connection, transaction, id, "stored")));
        }
        // The same text inside its own reader: each row counts the rows from it on while the outer read goes on.
        var counts = writer.Write((connection, transaction) => BackendDatabase.Rows(connection, transaction, AtLeast,
            row => BackendDatabase.Rows(connection, transaction, AtLeast, inner => inner.GetInt64(0), ("$from", row.GetInt64(0))).Count, ("$from", 1)));
        // From row 1 on there are three rows, from row 2 two and from row 3 one. An inner read
        // that disturbed the outer one would change this list.
        Assert.Equal([3, 2, 1], counts);

        // A step that fails (the id is taken) leaves the kept insert usable for the next write.
        Assert.Throws<SqliteException>(() => writer.Write((connection, transaction) => Insert(connection, transaction, 2, "taken")));
        Assert.Equal(0, writer.Write((connection, transaction) => Insert(connection, transaction, 4, "after a failure")));
        var steps = writer.Write((connection, transaction) => BackendDatabase.Rows(connection, transaction, "SELECT step FROM rows ORDER BY id;", row => row.GetString(0)));
        // Row 2 still says "stored", so the refused insert changed nothing.
        Assert.Equal(["stored", "stored", "stored", "after a failure"], steps);
    }

    [Fact]
    public void A_posted_write_is_stored_once_a_write_queued_after_it_returns_and_its_failure_reaches_no_one()
    {
        using var writer = new GroupCommitWriter(Open, connection => ((SqliteConnection)connection).BeginTransaction(deferred: false));
        // Post gives its caller nothing to wait for. The test relies on the Write further down
        // instead, which is queued later and returns once the posts before it are committed.
        writer.Post((connection, transaction) => Insert(connection, transaction, 1, "posted"));
        // Placed between two good writes to show that its failure takes neither of them along.
        writer.Post((connection, transaction) => throw new InvalidOperationException("a posted write fails"));
        writer.Post((connection, transaction) => Insert(connection, transaction, 2, "posted after a failure"));

        Assert.Equal(0, writer.Write((connection, transaction) => Insert(connection, transaction, 3, "waited")));

        using var reader = Open();
        var stored = BackendDatabase.Rows(reader, null, "SELECT id, step FROM rows ORDER BY id;", row => (row.GetInt64(0), row.GetString(1)));
        Assert.Equal([(1L, "posted"), (2L, "posted after a failure"), (3L, "waited")], stored);
    }

    /// <summary>
    /// The tests dispose their writers and readers with using, so the file is closed by the time
    /// this runs.
    /// </summary>
    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Serves both as the writer's connection factory and for the tests' own reads; whoever calls
    /// it has to dispose the connection.
    /// </summary>
    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Execute returns the number of rows changed, which is 1 for this insert, so a successful
    /// insert gives 0. The assertions that expect 0 rest on this.
    /// </summary>
    private static int Insert(System.Data.Common.DbConnection connection, System.Data.Common.DbTransaction transaction, int id, string step) =>
        BackendDatabase.Execute(connection, transaction, "INSERT INTO rows (id, step) VALUES ($id, $step);", ("$id", id), ("$step", step)) - 1;
}
