/*
 * Drives SkinInfoManager in a StoryWorld fed by a small in-memory catalogue and checks which skins
 * an item owns, which one it shows and what gets recorded. World builds the world and can seed its
 * records first, Ready resolves the manager and waits until its catalogue is loaded, and Record
 * fetches the stored VantrySkinData so that the manager's answers can be compared with it. A test
 * must go through Ready before asking about skins. Each test disposes its own worlds, while the
 * catalogue is shared and only read.
 */
using Lumbrel.Engine.Logging;
using Lumbrel.Game.Tests.Story;
using Lumbrel.Map;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Game.Tests.Map.Skins;

/// <summary>
/// The skins an item owns only grow, it shows only an owned one, basic skins are found by their id and not their
/// place, and the record "Skin" keeps every owned list in unlock order with exclusive ids beside basic ones.
/// </summary>
[Collection(Lumbrel.Game.Tests.Framework.Logging.EngineLogCollection.Name)]
public sealed class SkinOwnershipTests
{
    private const int Item = 7;
    private const int ExclusiveId = 10;

    /// <summary>
    /// The basic ids 0, 2 and 5 have gaps so that an id differs from its place in the list. The
    /// exclusive skins are listed against their Order values (2 before 1), which lets a test tell
    /// listing order from sorted order.
    /// </summary>
    private static readonly Dictionary<string, string> Catalogue = new()
    {
        ["SkinGroups"] = StoryFixtures.Json(new
        {
            skinGroups = new[] { new { itemId = Item, skinList = new[] { Skin(0), Skin(2), Skin(5) } } },
        }),
        ["SkinSets"] = StoryFixtures.Json(new { skinSets = new[] { new { id = 3, name = "set", templateName = "Set", areaNo = 1, itemIdList = new[] { Item, 8 } } } }),
        ["ExclusiveSkins"] = StoryFixtures.Json(new
        {
            ExclusiveSkins = new[] { new { Id = ExclusiveId, ItemId = Item, Name = "skin.exclusive", TemplateName = "Gold", Order = 2 }, new { Id = 11, ItemId = Item, Name = "skin.other", TemplateName = "Silver", Order = 1 } },
        }),
    };

    [Fact]
    public void A_new_player_owns_and_shows_no_skin()
    {
        using var world = World();
        var skins = Ready(world);

        Assert.False(skins.IsFirstSkinUnlocked());
        // -1 means that no skin is selected; 0 can't serve, being a valid skin id.
        Assert.Equal(-1, skins.GetSelectedSkin(Item));
        Assert.Empty(skins.GetUnlockedExclusiveSkins(Item));
        Assert.Equal([ExclusiveId, 11], skins.GetExclusiveSkins(Item).Select(static skin => skin.Id));
        Assert.Equal([Item, 8], skins.GetSkinSetData(3)!.itemIdList);
    }

    [Fact]
    public void Unlocking_twice_keeps_one_copy_and_reports_it_and_an_unowned_skin_is_never_shown()
    {
        using var world = World();
        var skins = Ready(world);
        // This test's errors only: the log's event hears every test's loop, each on its own thread.
        var errors = new List<string>();
        var testThread = Environment.CurrentManagedThreadId;
        void Collect(string message, string trace, LogType type)
        {
            if (type == LogType.Error && Environment.CurrentManagedThreadId == testThread)
                errors.Add(message);
        }
        // The handler is removed in the finally block, because the event outlives this test and
        // would keep calling Collect if an unlock threw.
        EngineLog.MessageReceived += Collect;
        try
        {
            skins.UnlockSkin(Item, 2);
            skins.UnlockSkin(Item, 2);
            skins.SetSkinSelected(Item, 2);
            // Skin 5 is in the catalogue but was not unlocked, so the selection must stay at 2.
            // The refusal is silent: the one error expected below comes from the second unlock.
            skins.SetSkinSelected(Item, 5);
        }
        finally
        {
            EngineLog.MessageReceived -= Collect;
        }

        Assert.Equal(["7 Skin already unlocked 2"], errors);
        Assert.Equal([2], Record(world).unlockInfo["7"]);
        Assert.Equal(2, skins.GetSelectedSkin(Item));
        Assert.True(skins.IsFirstSkinUnlocked());
    }

    [Theory]
    [InlineData(0, "skin.0")]
    [InlineData(2, "skin.2")]
    [InlineData(5, "skin.5")]
    [InlineData(1, null)]
    public void A_basic_skin_is_found_by_its_id_not_its_place(int index, string? name)
    {
        using var world = World();
        // A lookup by place would return "skin.5" for 2 and "skin.2" for 1, where the id lookup
        // gives "skin.2" and null.
        Assert.Equal(name, Ready(world).GetSkinInfo(Item, index)?.name);
    }

    [Fact]
    public void A_restart_keeps_every_owned_skin_in_unlock_order_with_exclusive_ids_beside_basic_ones()
    {
        VantrySkinData saved;
        using (var world = World())
        {
            var skins = Ready(world);
            // The order 2, 10, 0 is neither ascending nor descending, so any sorting on the way
            // through the record would show.
            foreach (var skin in new[] { 2, ExclusiveId, 0 })
                skins.UnlockSkin(Item, skin);
            skins.SetSkinSelected(Item, ExclusiveId);
            saved = (VantrySkinData)Record(world).Clone();
        }
        saved.Serialize();

        // A second world seeded with the saved record plays the restart; it has nothing else from
        // the first one.
        using var restarted = World(data => data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_SKIN, saved));
        var again = Ready(restarted);

        Assert.Equal([2, ExclusiveId, 0], Record(restarted).unlockInfo["7"]);
        Assert.Equal(ExclusiveId, again.GetSelectedSkin(Item));
        Assert.Equal([ExclusiveId], again.GetUnlockedExclusiveSkins(Item).Select(static skin => skin.Id));
    }

    private static StoryWorld World(Action<DataManager>? records = null) => new StoryWorld(collections: Catalogue, records: records).WithMapServices();

    private static SkinInfoManager Ready(StoryWorld world)
    {
        var skins = world.Resolve<SkinInfoManager>();
        world.Scenario.WaitUntil("the skin catalogue", skins.IsReady, 60);
        return skins;
    }

    private static VantrySkinData Record(StoryWorld world) => world.Data.GetData<VantrySkinData>(VantryDataConstants.VANTRYDATA_KEYWORD_SKIN)!;

    private static object Skin(int index) => new { index, name = "skin." + index, price = new { t = 1, st = 1, v = -50 } };
}
