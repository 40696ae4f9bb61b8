using Lumbrel.Game.Tests.Story;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Game.Tests.Map;

/// <summary>Small area templates, indexes and item definitions for map tests, and a reading of every placed item's look.</summary>
internal static class MapFixtures
{
    public const string Bundle = "test_areas";

    /// <summary>An index entry of the first map: its messy and finished template names.</summary>
    public static object Entry(int areaNo, string[] messy, string[] nice, int mapNo = 1) =>
        new { MapNo = mapNo, AreaNo = areaNo, BundleName = Bundle, MessyPrefabNames = messy, NicePrefabNames = nice };

    /// <summary>An area template holding items that each show one base look.</summary>
    public static string Layout(int areaNo, bool messy, params string[] itemNames) => StoryFixtures.Json(new
    {
        AreaNo = areaNo,
        IsMessy = messy,
        Parts = new[] { new { Art = "cafe_room", X = 0f, Y = 0f, Layer = 0 } },
        Items = itemNames.Select(static name => new { Name = name, Base = new[] { new { Art = "leaves", X = 1f, Y = 1f, Layer = 3 } } }).ToArray(),
    });

    public static string Items(params (int Id, int Area, string Name)[] items) => StoryFixtures.Json(new
    {
        itemList = items.Select(static item => new { id = item.Id, areaNo = item.Area, templateName = item.Name, name = item.Name, animateAppear = true, animateTap = true }).ToArray(),
    });

    /// <summary>The bundle assets of an index and its templates, keyed as the test loader reads them.</summary>
    public static Dictionary<string, string> Assets(object[] entries, params (string Name, string Layout)[] templates)
    {
        var assets = new Dictionary<string, string>
        {
            [AreaPrefabInfoCollection.BundleName + "/" + AreaPrefabInfoCollection.AssetName] = StoryFixtures.Json(new { AreaList = entries }),
        };
        foreach (var (name, layout) in templates)
            assets[Bundle + "/" + name] = layout;
        return assets;
    }

    public static void InArea(DataManager data, int areaNo) =>
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_EPISODICQUESTS, new VantryEpisodicQuestsData { ActiveAreaNo = areaNo, ActiveEpisodeNo = 1 });

    /// <summary>Every placed item's look, with the pictures it shows, by area and item name, in a stable order.</summary>
    public static List<string> Looks(AreaReferenceManager areas)
    {
        var looks = new List<string>();
        foreach (var area in areas.GetAreaReferences())
        {
            foreach (var item in area.items)
            {
                var shown = item.GetComponentsInChildren<SpriteItemVisual>().Select(static visual => visual.artName);
                looks.Add(area.GameObject.Name + "/" + item.GameObject.Name + " " + item.visualController.GetCurrentState() + " [" + string.Join(",", shown) + "]");
            }
        }
        looks.Sort(StringComparer.Ordinal);
        return looks;
    }
}
