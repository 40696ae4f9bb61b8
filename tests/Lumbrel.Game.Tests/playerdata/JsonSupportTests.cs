using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Game.Tests.Support;
using Lumbrel.PlayerData;

namespace Lumbrel.Game.Tests.PlayerData;

[Collection(TimerHelperCollection.Name)]
public sealed class JsonSupportTests : IDisposable
{
    private readonly Scenario scenario = new();

    public void Dispose()
    {
        JsonSupport.SetKeys(null, null);
        JsonSupport.EnableWrite = true;
        scenario.Dispose();
    }

    private sealed class Sample
    {
        public int count;
        public string? name;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_file_reads_back_whether_or_not_it_is_encrypted(bool withKeys)
    {
        if (withKeys)
            JsonSupport.SetKeys("0123456789abcdef0123456789abcdef", "fedcba9876543210");

        Assert.True(JsonSupport.Save("Sub/sample.json", new Sample { count = 3, name = "x" }));
        var raw = File.ReadAllText(JsonSupport.GetPersistentFilePath("Sub/sample.json"));
        var read = JsonSupport.LoadFromPersistent<Sample>("Sub/sample.json");

        Assert.Equal(!withKeys, raw.StartsWith('{'));
        Assert.Equal((3, "x"), (read!.count, read.name));
    }

    [Fact]
    public void Missing_broken_or_disabled_files_give_the_default()
    {
        var fallback = new Sample { count = 9 };
        Assert.Same(fallback, JsonSupport.LoadFromPersistent("none.json", defaultValue: fallback));

        File.WriteAllText(JsonSupport.GetPersistentFilePath("broken.json"), "{ nope");
        Assert.Same(fallback, JsonSupport.LoadFromPersistent("broken.json", defaultValue: fallback));

        JsonSupport.EnableWrite = false;
        Assert.False(JsonSupport.Save("off.json", fallback));
        Assert.False(JsonSupport.Exists("off.json"));
    }

    [Fact]
    public void Keys_of_the_wrong_length_are_refused() =>
        Assert.Throws<ArgumentException>(() => JsonSupport.SetKeys("short", "fedcba9876543210"));
}
