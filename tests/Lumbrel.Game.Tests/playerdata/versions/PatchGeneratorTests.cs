using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.CustomdataService;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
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
        var pairs = new RecordPairGenerator(seed: 2705);
        var patched = 0;
        foreach (var keyword in VantryDataConstants.dataSyncKeywords)
        {
            for (var round = 0; round < 6; round++)
            {
                var (last, current) = pairs.NextPair(VantryDataConstants.typeDict[keyword]);
                var what = keyword + " pair " + round;
                var stored = JsonNode.Parse(RecordJson.Write(last))!.AsObject();
                Assert.Null(harness.Call<JsonNode?>((ok, fail) =>
                    client.DataApi.UpdateUserDataBySchemaAsync(client.config.AppId, client.appuid, keyword, null, stored, ok, fail), "the first copy of " + what).Error);

                var patches = PatchGenerator.CreatePatches(last, current);
                if (patches.Count > 0)
                {
                    patched++;
                    Assert.Null(harness.Call<JsonNode?>((ok, fail) =>
                        client.DataApi.PatchUserDataBySchemaAsync(client.config.AppId, client.appuid, keyword, null, patches, ok, fail), "the patch of " + what).Error);
                }
                PatchGenerator.ReleasePatches(patches);
                var (record, error) = harness.Call<JsonNode?>((ok, fail) =>
                    client.DataApi.GetUserDataBySchemaAsync(client.config.AppId, client.appuid, keyword, null, ok, fail), "the record of " + what);

                Assert.Null(error);
                var readBack = VantryUtils.parse(record, current.GetType());
                readBack.Serialize();
                var expected = JsonNode.Parse(RecordJson.Write(current));
                var actual = JsonNode.Parse(RecordJson.Write(readBack));
                Assert.True(JsonNode.DeepEquals(expected, actual), what + ": expected " + expected!.ToJsonString() + " but the server holds " + actual!.ToJsonString());
            }
        }
        Assert.True(patched > VantryDataConstants.dataSyncKeywords.Count * 3, "Too few pairs differed: " + patched);
    }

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

        Assert.Equal(expected.Trim(), string.Join("; ", patches.Select(Describe)));
        PatchGenerator.ReleasePatches(patches);
    }

    [Fact]
    public void A_non_empty_list_is_always_sent_whole_and_an_emptied_one_removed()
    {
        var same = RecordJson.Read<VantryInventoryData>("""{"ac":[1,2]}""");
        var emptied = RecordJson.Read<VantryInventoryData>("""{"ac":[]}""");

        Assert.Equal("replace /ac [1,2]", string.Join("; ", PatchGenerator.CreatePatches(same, same.Clone()).Select(Describe)));
        Assert.Equal("remove /ac", string.Join("; ", PatchGenerator.CreatePatches(same, emptied).Select(Describe)));
        Assert.Empty(PatchGenerator.CreatePatches(emptied, emptied.Clone()));
        Assert.Throws<ArgumentNullException>("lastData", () => PatchGenerator.CreatePatches(null!, same));
    }

    private static string Describe(Patch patch) =>
        patch.op + " " + patch.path!.GetValue<string>() + (patch.value == null ? string.Empty : " " + patch.value.ToJsonString());
}
