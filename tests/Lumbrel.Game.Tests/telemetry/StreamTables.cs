using Lumbrel.Backend;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Loop;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Logging;
using Microsoft.Data.Sqlite;

namespace Lumbrel.Game.Tests.Telemetry;

/// <summary>The game started against a local backend, and its delivered logs read back with SQL as a developer would.</summary>
internal static class StreamTables
{
    /// <summary>The records of one player in a stream table: SELECT record FROM table WHERE user_id = player ORDER BY id.</summary>
    public static List<string> Rows(BackendHarness harness, string table, long playerId)
    {
        var path = Path.Combine(harness.DataFolder, BackendServer.DatabaseFileName);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT record FROM {table} WHERE user_id = $user ORDER BY id;";
        command.Parameters.AddWithValue("$user", playerId);
        var rows = new List<string>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
            rows.Add(reader.GetString(0));
        return rows;
    }

    /// <summary>The game on the device's data folder, signed in to the backend (or to the one the record names), with its main log sink running.</summary>
    public static GameFlow Start(BackendHarness harness, string device, Action<EngineLoop>? beforeStart = null, Lumbrel.Backend.Client.VantryConfig? backend = null)
    {
        var config = backend ?? harness.Config();
        var flow = new GameFlow(beforeStart: loop =>
        {
            loop.GetShared<VantryConfigOverride>().Config = config;
            beforeStart?.Invoke(loop);
        }, dataRoot: device);
        try
        {
            var user = flow.Resolve<UserManager>();
            BackendHarness.Pump(flow.Scenario.Loop, "the connection to the backend", () => user.OrreryStatus == OrreryStatus.Online || user.ConnectionFailure != null, 20000);
            BackendHarness.Pump(flow.Scenario.Loop, "the main log sink", () => GameFlow.Find<FirehoseLogger>()?.IsReady() == true, 20000);
            return flow;
        }
        catch
        {
            flow.Dispose();
            throw;
        }
    }
}
