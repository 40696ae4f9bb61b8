/*
 * Checks that PatchGenerator finds the differences between two copies of a player record and that
 * the backend, applying them, ends up with the current copy. Two tests make the whole round trip
 * for the synced keywords: store the last copy, send the patches, read the record back and compare
 * it as JSON. The others compare the patches as short texts without a backend. Patches are handed
 * back with ReleasePatches once the request or the comparison is done, and must not be used after
 * that.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.CustomdataService;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Versions;

namespace Lumbrel.Game.Tests.PlayerData.Versions;

public sealed class PatchGeneratorTests : IAsyncLifetime
{
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public void The_backend_applying_the_patches_to_the_last_copy_of_every_keyword_gives_the_current_one()
    {
        var client = harness.SignIn("patch-pairs");
        // The fixed seed gives the same pairs in every run, so a failure named by keyword and
        // round can be repeated.
        var pairs = new RecordPairGenerator(seed: 2705);
        var patched = 0;
        foreach (var keyword in VantryDataConstants.dataSyncKeywords)
        {
            for (var round = 0; round < 6; round++)
            {
                var (last, current) = pairs.NextPair(VantryDataConstants.typeDict[keyword]);
                var what = keyword + " pair " + round;
                var stored = JsonNode.Parse(RecordJson.Write(last))!.AsObject();
                // Each round first stores its own last copy, so the patches do not build on what
                // the round before left.
                Assert.Null(harness.Call<JsonNode?>((ok, fail) =>
                    client.DataApi.UpdateUserDataBySchemaAsync(client.config.AppId, client.appuid, keyword, null, stored, ok, fail), "the first copy of " + what).Error);

                var patches = PatchGenerator.CreatePatches(last, current);
                // With no differences there is nothing to send, and the stored first copy must
                // already equal the current one.
                if (patches.Count > 0)
                {
                    patched++;
                    Assert.Null(harness.Call<JsonNode?>((ok, fail) =>
                        client.DataApi.PatchUserDataBySchemaAsync(client.config.AppId, client.appuid, keyword, null, patches, ok, fail), "the patch of " + what).Error);
                }
                // Released only after Call has returned with the answer, because the request still
                // needs the patches until then.
                PatchGenerator.ReleasePatches(patches);
                var (record, error) = harness.Call<JsonNode?>((ok, fail) =>
                    client.DataApi.GetUserDataBySchemaAsync(client.config.AppId, client.appuid, keyword, null, ok, fail), "the record of " + what);

                Assert.Null(error);
                var readBack = VantryUtils.parse(record, current.GetType());
                readBack.Serialize();
                var expected = JsonNode.Parse(RecordJson.Write(current));
                var actual = JsonNode.Parse(RecordJson.Write(readBack));
                // DeepEquals ignores the order of properties, so only different content fails
                // here.
                Assert.True(JsonNode.DeepEquals(expected, actual), what + ": expected " + expected!.ToJsonString() + " but the server holds " + actual!.ToJsonString());
            }
        }
        // Guards against a generator that yields mostly equal pairs. Of the six rounds per keyword
        // more than half must differ on average: ten keywords would need at least 31 patched pairs
        // out of 60.
        Assert.True(patched > VantryDataConstants.dataSyncKeywords.Count * 3, "Too few pairs differed: " + patched);
    }

    // Keys no patch path can name: the server refuses "", "." and ".." as path segments, and "/" splits one.
    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("a/b")]
    public void A_map_with_a_key_no_path_can_name_is_sent_whole_and_every_keyword_record_keeps_syncing(string key)
    {
        // Gives each key its own player without putting the key into the name: "" becomes
        // patch-keys-0-dots, ".." patch-keys-2-dots and "a/b" patch-keys-3-slash.
        var client = harness.SignIn("patch-keys-" + key.Length + "-" + (key.Contains('/') ? "slash" : "dots"));
        var maps = 0;
        foreach (var keyword in VantryDataConstants.dataSyncKeywords)
        {
            var type = VantryDataConstants.typeDict[keyword];
            // The fields are found by reflection, so a map added to a record later is tested
            // without a change here.
            foreach (var field in type.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            {
                // Maps of texts hold the stored form of typed values; maps of numbers hold any number.
                if (field.FieldType != typeof(Dictionary<string, int>) || field.IsDefined(typeof(System.Text.Json.Serialization.JsonIgnoreAttribute), inherit: false))
                    continue;
                maps++;
                var what = keyword + "." + field.Name + " with the key \"" + key + "\"";
                var last = (SerializableData)Activator.CreateInstance(type)!;
                var current = (SerializableData)Activator.CreateInstance(type)!;
                field.SetValue(last, new Dictionary<string, int> { ["a"] = 1 });
                // One entry changes and one is added under the awkward key. Entry by entry the new
                // one would need a path ending in that key, so the whole map has to be replaced.
                field.SetValue(current, new Dictionary<string, int> { ["a"] = 2, [key] = 3 });
                Assert.Null(harness.Call<JsonNode?>((ok, fail) => client.DataApi.UpdateUserDataBySchemaAsync(client.config.AppId, client.appuid, keyword, null,
                    JsonNode.Parse(RecordJson.Write(last))!.AsObject(), ok, fail), "the first copy of " + what).Error);

                var patches = PatchGenerator.CreatePatches(last, current);
                // The error is kept and asserted further down, after the patches are released,
                // with the field and key in the message.
                var refused = harness.Call<JsonNode?>((ok, fail) =>
                    client.DataApi.PatchUserDataBySchemaAsync(client.config.AppId, client.appuid, keyword, null, patches, ok, fail), "the patch of " + what).Error;
                PatchGenerator.ReleasePatches(patches);
                var (record, error) = harness.Call<JsonNode?>((ok, fail) =>
                    client.DataApi.GetUserDataBySchemaAsync(client.config.AppId, client.appuid, keyword, null, ok, fail), "the record of " + what);

                Assert.True(refused == null, what + ": " + refused?.Message);
                Assert.Null(error);
                var readBack = VantryUtils.parse(record, type);
                readBack.Serialize();
                Assert.True(JsonNode.DeepEquals(JsonNode.Parse(RecordJson.Write(current)), JsonNode.Parse(RecordJson.Write(readBack))), what + ": the server holds " + RecordJson.Write(readBack));
            }
        }
        // Without this the test would pass without having checked anything if no field matched the
        // filter.
        Assert.True(maps > 0, "No keyword record holds a map.");
    }

    /// <summary>
    /// Each row holds the last copy, the current copy and the expected patches. An added value is a
    /// replace as well, and an empty text or map counts as absent and is removed. For {"a":1,"b":2}
    /// becoming {"b":3,"c":4}, a is removed, b is replaced by 3 and c is added with 4. A map that
    /// was empty, or that has a key with a slash, is sent whole, even if that entry did not change.
    /// </summary>
    public static TheoryData<string, string, string> Differences => new()
    {
        { """{"l":5,"na":"A"}""", """{"l":6,"na":""}""", """replace /l 6; remove /na""" },
        { """{}""", """{"na":"x"}""", """replace /na "x" """ },
        { """{"na":"x"}""", """{}""", """remove /na""" },
        { """{"duh":{}}""", """{"duh":{"starter":1}}""", """replace /duh {"starter":1}""" },
        { """{"duh":{"a":1,"b":2}}""", """{"duh":{"b":3,"c":4}}""", """remove /duh/a; replace /duh/b 3; replace /duh/c 4""" },
        { """{"duh":{"a":1}}""", """{"duh":{}}""", """remove /duh""" },
        { """{"duh":{"a/b":1}}""", """{"duh":{"a/b":1,"c":2}}""", """replace /duh {"a/b":1,"c":2}""" },
        { """{"duh":{"a":1,"b":2}}""", """{"duh":{"a":1,"b":2}}""", "" },
    };

    [Theory]
    [MemberData(nameof(Differences))]
    public void Only_the_differences_are_sent_maps_entry_by_entry(string last, string current, string expected)
    {
        var patches = PatchGenerator.CreatePatches(RecordJson.Read<VantryCommonData>(last), RecordJson.Read<VantryCommonData>(current));

        // The trim takes off the space that one expected text needs, because a raw string cannot
        // end with a quote right before its closing quotes.
        Assert.Equal(expected.Trim(), string.Join("; ", patches.Select(Describe)));
        PatchGenerator.ReleasePatches(patches);
    }

    [Fact]
    public void A_non_empty_list_is_always_sent_whole_and_an_emptied_one_removed()
    {
        var same = RecordJson.Read<VantryInventoryData>("""{"ac":[1,2]}""");
        var emptied = RecordJson.Read<VantryInventoryData>("""{"ac":[]}""");

        // The clone is equal, yet the list is sent: lists are not compared item by item. Only when
        // both copies are empty, as below, is there no patch.
        Assert.Equal("replace /ac [1,2]", string.Join("; ", PatchGenerator.CreatePatches(same, same.Clone()).Select(Describe)));
        Assert.Equal("remove /ac", string.Join("; ", PatchGenerator.CreatePatches(same, emptied).Select(Describe)));
        Assert.Empty(PatchGenerator.CreatePatches(emptied, emptied.Clone()));
        Assert.Throws<ArgumentNullException>("lastData", () => PatchGenerator.CreatePatches(null!, same));
    }

    /// <summary>
    /// Writes a patch as operation, path and value, such as "replace /l 6". A remove has no value,
    /// so its text ends with the path, as in "remove /na".
    /// </summary>
    private static string Describe(Patch patch) =>
        patch.op + " " + patch.path!.GetValue<string>() + (patch.value == null ? string.Empty : " " + patch.value.ToJsonString());
}
