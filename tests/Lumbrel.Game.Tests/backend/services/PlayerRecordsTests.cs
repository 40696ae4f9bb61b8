/*
 * Tests what the backend stores for a player: the lasting record changed by patches, the temporary
 * slots with a lifetime, and the app settings. The tests write through a signed-in client and read
 * back through it, so they see what a player would see. Two of them also reach behind the client:
 * one moves the server's clock, the other locks its database file from a second connection. Most
 * calls go through `harness.Call`, which gives back a result and an error.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.CustomdataService;
using Lumbrel.Backend.TmpdataService;
using Lumbrel.Game.Tests.Backend.Support;

namespace Lumbrel.Game.Tests.Backend.Services;

public sealed class PlayerRecordsTests : IAsyncLifetime
{
    /// <summary>
    /// Each test case has its own instance and so its own backend; the clock shift and the database
    /// lock used below cannot disturb another test.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public void A_patch_replaces_a_new_member_and_removing_a_missing_one_succeeds()
    {
        var client = harness.SignIn("patcher");
        // The player is new and has no record yet. "replace" must therefore act as a plain set,
        // even creating the parent `boosters` for `/boosters/hammer`, and "remove" of an absent
        // path must not fail. Standard JSON Patch would reject these, as it wants the target to
        // exist.
        var patch = new List<Patch>
        {
            new() { op = "replace", path = "/coins", value = 120 },
            new() { op = "replace", path = "/boosters/hammer", value = 2 },
            new() { op = "remove", path = "/nothing-here" },
        };

        var (_, patchError) = harness.Call<JsonNode?>((ok, fail) =>
            client.DataApi.PatchUserDataBySchemaAsync(client.config.AppId, client.appuid, "Common", null, patch, ok, fail), "the patch");
        var (record, readError) = harness.Call<JsonNode?>((ok, fail) =>
            client.DataApi.GetUserDataBySchemaAsync(client.config.AppId, client.appuid, "Common", null, ok, fail), "the record");

        Assert.Null(patchError);
        Assert.Null(readError);
        Assert.Equal(120, record!["coins"]!.GetValue<int>());
        Assert.Equal(2, record["boosters"]!["hammer"]!.GetValue<int>());
        // The failed lookup of the removed path must not leave an empty member behind.
        Assert.False(record.AsObject().ContainsKey("nothing-here"));
    }

    [Theory]
    [InlineData("patch")]
    [InlineData("temporary data")]
    public void A_player_cannot_write_another_players_records(string write)
    {
        // The row's text becomes part of the player's name, with spaces turned into hyphens:
        // "owner-temporary-data".
        var owner = harness.SignIn("owner-" + write.Replace(' ', '-'));
        var other = harness.SignIn("intruder-" + write.Replace(' ', '-'));
        var patch = new List<Patch> { new() { op = "replace", path = "/coins", value = 1 } };

        var (_, error) = write == "patch"
            ? harness.Call<JsonNode?>((ok, fail) => other.DataApi.PatchUserDataBySchemaAsync(other.config.AppId, owner.appuid, "Common", null, patch, ok, fail), "the foreign patch")
            : harness.Call<JsonNode?>((ok, fail) => other.TmpdataApi.UpdateDataAsync(other.config.AppId, owner.appuid, "session", new Data { value = "x" }, ok, fail), "the foreign slot");

        Assert.Equal(403, error!.ErrorCode);
        var (_, readError) = harness.Call<JsonNode?>((ok, fail) =>
            owner.DataApi.GetUserDataBySchemaAsync(owner.config.AppId, owner.appuid, "Common", null, ok, fail), "the owner's record");
        // In the patch row this shows that the refused write did not create a record for the owner
        // on its way to the 403.
        Assert.Equal(404, readError?.ErrorCode);
    }

    [Fact]
    public void Temporary_data_is_kept_for_its_lifetime_and_forgotten_after()
    {
        var client = harness.SignIn("sessions");
        var appId = client.config.AppId;
        var (_, writeError) = harness.Call<JsonNode?>((ok, fail) =>
            client.TmpdataApi.UpdateDataAsync(appId, client.appuid, "session", new Data { ttl = 60, value = "session-1" }, ok, fail), "the slot's write");
        var (kept, keptError) = harness.Call<Data>((ok, fail) => client.TmpdataApi.GetDataAsync(appId, client.appuid, "session", ok, fail), "the slot");

        // One second past the slot's `ttl` of 60. Moving the server's clock avoids a real wait,
        // and it must happen after the first read, which needs the slot still alive.
        harness.Server.Clock.Shift(TimeSpan.FromSeconds(61));
        var (_, expired) = harness.Call<Data>((ok, fail) => client.TmpdataApi.GetDataAsync(appId, client.appuid, "session", ok, fail), "the expired slot");

        Assert.Null(writeError);
        Assert.Null(keptError);
        Assert.Equal("session-1", kept!.value!.GetValue<string>());
        Assert.Equal(404, expired!.ErrorCode);
        Assert.StartsWith("Error calling GetData: ", expired.Message);
    }

    [Fact]
    public void A_write_refused_while_the_database_is_locked_is_signed_again_and_sent_once_the_server_is_free()
    {
        var client = harness.SignIn("waiter");
        var appId = client.config.AppId;
        // Both callbacks raise this, so the wait below ends on failure as well as on success;
        // `error` then tells the two apart.
        var answers = 0;
        ApiException? error = null;
        // With pooling off, disposing the connection really closes it, which rolls back the open
        // transaction and frees the lock at the end of this block.
        using (var locker = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(harness.Folder, Lumbrel.Backend.BackendServer.DatabaseFileName)};Pooling=False"))
        {
            locker.Open();
            using var hold = locker.CreateCommand();
            // An exclusive transaction keeps the server's own connection from writing for as long
            // as it stays open.
            hold.CommandText = "BEGIN EXCLUSIVE;";
            hold.ExecuteNonQuery();

            // Called directly and not through `harness.Call`, because the answer can only come
            // after the lock is gone and the test has to go on in the meantime.
            client.TmpdataApi.UpdateDataAsync(appId, client.appuid, "blockedUsers", new Data { value = "[1]" }, _ => answers++, failure => { answers++; error = failure; });
            // The lock may be released only once the server has run into it. Otherwise the first
            // attempt could succeed and no resending would be tested.
            harness.Pump("the server finding its database busy", () => harness.ServerLog.Any(line => line.Contains("found the database busy", StringComparison.Ordinal)));
        }
        // Allows many frames, since the client has to send the write a second time before an
        // answer arrives.
        harness.Pump("the resent write", () => answers > 0, maxFrames: 20000);

        Assert.Null(error);
        var (kept, _) = harness.Call<Data>((ok, fail) => client.TmpdataApi.GetDataAsync(appId, client.appuid, "blockedUsers", ok, fail), "the read");
        Assert.Equal("[1]", kept!.value!.GetValue<string>());
    }

    [Fact]
    public void Deleting_a_slot_forgets_it()
    {
        var client = harness.SignIn("deleter");
        var appId = client.config.AppId;
        harness.Call<JsonNode?>((ok, fail) => client.TmpdataApi.UpdateDataAsync(appId, client.appuid, "blockedUsers", new Data { value = "[]" }, ok, fail), "the write");

        // Deleting follows a write to the same slot, so the 404 of the next read is that of a slot
        // which was there before.
        var (_, deleteError) = harness.Call<DeleteResponse>((ok, fail) => client.TmpdataApi.DeleteDataAsync(appId, client.appuid, "blockedUsers", ok, fail), "the delete");
        var (_, readError) = harness.Call<Data>((ok, fail) => client.TmpdataApi.GetDataAsync(appId, client.appuid, "blockedUsers", ok, fail), "the read");

        Assert.Null(deleteError);
        Assert.Equal(404, readError!.ErrorCode);
    }

    [Fact]
    public void The_app_settings_are_a_map_of_texts()
    {
        var client = harness.SignIn("settings-reader");

        var (settings, error) = harness.Call<Dictionary<string, JsonNode?>>((ok, fail) => client.AppsApi.GetSettingsAsync(client.config.AppId, ok, fail), "the settings");

        Assert.Null(error);
        Assert.True(settings!.ContainsKey("RestRetryTimes"));
        // `GetValue<string>` throws on a JSON boolean, so the flag has to be sent as text; its
        // letter case does not matter.
        Assert.Equal("true", settings["anonEnabled"]!.GetValue<string>(), ignoreCase: true);
    }
}
