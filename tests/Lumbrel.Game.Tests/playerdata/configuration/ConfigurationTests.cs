/*
 * Checks how a configuration value is chosen for a key and a test group, first on collections
 * built in memory, then through the ConfigurationManager component with its stored device
 * overrides, and last on the settings file the game ships. The collection tests call
 * OnAfterDeserialize before the first lookup and pass defaults that tell a found value from a
 * fallback. The manager tests create components inside the shared scenario and wait for IsReady
 * before reading. Overrides pass from one manager to the next through the stored preferences, not
 * through any object the tests hand over.
 */
using Lumbrel.Framework.Content;
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Game.Tests.Support;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.TestGroups;

namespace Lumbrel.Game.Tests.PlayerData.Configuration;

public sealed class ConfigurationTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so a scenario is not shared between cases,
    /// and Dispose ends it after each one.
    /// </summary>
    private readonly Scenario scenario = new();

    public void Dispose() => scenario.Dispose();

    /// <summary>
    /// The four settings cover the lookup's cases: a group's own value, an empty one (C of
    /// Lives.Max), a padded one (" False "), one that is no number ("x") and a setting whose group
    /// A is empty too (Title).
    /// </summary>
    private static ConfigurationCollection Collection()
    {
        var collection = new ConfigurationCollection
        {
            versionCode = 7,
            Settings =
            [
                new ConfigurationEntity { Name = "Lives.Max", A = "5", B = "6", C = "", D = "7" },
                new ConfigurationEntity { Name = "Offer.Enabled", A = "true", B = " False ", C = "", D = "" },
                new ConfigurationEntity { Name = "Reward.Scale", A = "1,250.5", B = "x", C = "", D = "" },
                new ConfigurationEntity { Name = "Title", A = "", B = "Shop", C = "", D = "" },
            ],
        };
        // Called by hand because the collection is built in code here, with no deserializer to do
        // it; lookups come only after this.
        collection.OnAfterDeserialize();
        return collection;
    }

    /// <summary>
    /// B has its own 6. C is empty, and None and AB have no column of their own, so these three
    /// give A's 5. The default 99 appears only for the key that does not exist.
    /// </summary>
    [Theory]
    [InlineData("Lives.Max", TestGroup.B, 6)]
    [InlineData("Lives.Max", TestGroup.C, 5)]
    [InlineData("Lives.Max", TestGroup.None, 5)]
    [InlineData("Lives.Max", TestGroup.AB, 5)]
    [InlineData("Missing", TestGroup.D, 99)]
    public void A_group_without_its_own_value_takes_group_As_and_a_missing_key_the_default(string key, TestGroup group, int expected) =>
        Assert.Equal(expected, Collection().GetIntConfiguration(key, group, 99));

    [Fact]
    public void Typed_values_read_the_invariant_culture_and_a_broken_one_gives_the_default()
    {
        var collection = Collection();

        // Each default is the opposite of the expected value, so a lookup that fell back to it
        // would fail the test.
        Assert.True(collection.GetBoolConfiguration("Offer.Enabled", TestGroup.A, false));
        Assert.False(collection.GetBoolConfiguration("Offer.Enabled", TestGroup.B, true));
        // C is empty, so A's "1,250.5" is read: the comma groups thousands and the point is the
        // decimal sign, whatever the machine's culture.
        Assert.Equal(1250.5f, collection.GetFloatConfiguration("Reward.Scale", TestGroup.C, 0f));
        // "x" is not empty, so group A's readable value does not step in; the caller's default
        // does.
        Assert.Equal(2f, collection.GetFloatConfiguration("Reward.Scale", TestGroup.B, 2f));
        Assert.Equal("Shop", collection.GetStringConfiguration("Title", TestGroup.B, "-"));
        // D is empty and so is A, to which it falls back, which leaves only the default.
        Assert.Equal("-", collection.GetStringConfiguration("Title", TestGroup.D, "-"));
    }

    [Fact]
    public void A_device_override_wins_for_every_group_and_survives_a_restart_until_cleared()
    {
        var configuration = new GameObject("Configuration").AddComponent<ConfigurationManager>();
        scenario.WaitUntil("configuration ready", configuration.IsReady);
        Assert.Equal(3, configuration.GetIntConfiguration("Lives.Max", 3));

        configuration.SetOverrideConfiguration("Lives.Max", "9");
        // A second manager plays the restart: it gets nothing from the first, so the 9 it reads
        // can only come from what was stored.
        var again = new GameObject("Configuration").AddComponent<ConfigurationManager>();
        scenario.WaitUntil("configuration ready", again.IsReady);

        Assert.Equal(9, again.GetIntConfiguration("Lives.Max", 3));
        Assert.True(again.HasKey("Lives.Max"));
        again.ClearOverrideConfiguration("Lives.Max");
        Assert.Equal(3, again.GetIntConfiguration("Lives.Max", 3));
    }

    [Theory]
    [InlineData(TestGroup.A, 1800)]
    [InlineData(TestGroup.B, 1800)]
    [InlineData(TestGroup.C, 1200)]
    [InlineData(TestGroup.D, 1800)]
    public void A_players_test_group_picks_its_value_and_an_empty_one_falls_back_to_group_A(TestGroup group, int expected)
    {
        // A default of 0 differs from both values, so B and D show that an empty column leads to
        // A's 1800 and not to the default.
        var collection = new ConfigurationCollection { Settings = [new ConfigurationEntity { Name = "Life.AddPeriod", A = "1800", B = "", C = "1200", D = "" }] };
        collection.OnAfterDeserialize();

        Assert.Equal(expected, collection.GetIntConfiguration("Life.AddPeriod", group, 0));
    }

    [Fact]
    public void A_missing_key_keeps_its_first_default_but_an_unreadable_value_is_never_cached()
    {
        var collection = Collection();

        // The first lookup of a missing key fixes its answer: 3 comes back although the second
        // call passes 7. An unreadable value is judged again on each call, so the default goes
        // from 5 to 8 with the caller.
        Assert.Equal(3, collection.GetIntConfiguration("Missing", TestGroup.B, 3));
        Assert.Equal(3, collection.GetIntConfiguration("Missing", TestGroup.B, 7));
        Assert.Equal(5, collection.GetFloatConfiguration("Reward.Scale", TestGroup.B, 5f));
        Assert.Equal(8, collection.GetFloatConfiguration("Reward.Scale", TestGroup.B, 8f));
    }

    [Fact]
    public void A_device_override_answers_every_test_group_of_the_player_at_once_and_is_stored()
    {
        var groups = new GameObject("Groups").AddComponent<TestGroupManager>();
        var configuration = new GameObject("Configuration").AddComponent<ConfigurationManager>();
        var container = new Lumbrel.Engine.Injection.DiContainer();
        // The manager takes the player's group from this instance, so changing OverrideTestGroup
        // below changes the group it looks up.
        container.Bind<TestGroupManager>().FromInstance(groups);
        container.Inject(configuration);
        scenario.WaitUntil("configuration ready", configuration.IsReady);

        // B is left out of the loop, yet the stored entry below holds "5" for it as well: an
        // override fills all four columns, not just the current group's. Setting the same key
        // three times still leaves a single entry.
        foreach (var group in new[] { TestGroup.A, TestGroup.C, TestGroup.D })
        {
            groups.OverrideTestGroup = group;
            configuration.SetOverrideConfiguration("X", "5");
            Assert.Equal(5, configuration.GetIntConfiguration("X", 0));
        }

        var stored = System.Text.Json.JsonDocument.Parse(Lumbrel.Engine.Preferences.Preferences.GetString(ConfigurationManager.OverrideCollectionKey)).RootElement;
        var entry = Assert.Single(stored.GetProperty("Settings").EnumerateArray());
        Assert.Equal(["X", "5", "5", "5", "5"], new[] { "Name", "A", "B", "C", "D" }.Select(name => entry.GetProperty(name).GetString()));
        Assert.Single(configuration.GetKeyList(1));
        Assert.Empty(configuration.GetKeyList(0));
    }

    /// <summary>
    /// Walks up from the test's output folder to the one holding the solution file, so the tests
    /// run from any build folder below it. Parent is null above the drive's root, which ends the
    /// loop and leads to the exception.
    /// </summary>
    private static string PackageFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Lumbrel.slnx")))
                return Path.Combine(folder.FullName, "content", "StreamingAssets", "packaged");
        }
        throw new DirectoryNotFoundException("No repository above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_shipped_settings_unlock_every_booster_within_the_first_levels()
    {
        // Single fails the test when there is no Settings.json or more than one, so it cannot
        // check the wrong copy unnoticed.
        var text = File.ReadAllText(Directory.GetFiles(PackageFolder(), "Settings.json", SearchOption.AllDirectories).Single());
        var shipped = DataAssetLoader.FromJson<ConfigurationCollection>(text)!;
        shipped.OnAfterDeserialize();

        // The default 50000 lies outside 1 to 30, so a booster whose key is missing fails instead
        // of passing on its default.
        foreach (var booster in new[] { "Hammer", "Rainbow", "RainbowHammer", "BombAndFirework", "DoublePlanes", "TNT", "CrossMissile" })
            Assert.InRange(shipped.GetIntConfiguration("UnlockLevel.Booster." + booster, TestGroup.A, 50000), 1, 30);
    }
}
