using System.Collections;
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Art;
using Lumbrel.Map.Items;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Rewards;

namespace Lumbrel.Map;

/// <summary>
/// The skin catalogue (basic skins per item, skin sets, event-granted exclusive skins) and the skins each item owns
/// and shows, kept in the record "Skin". Ownership only grows, and an item only shows a skin it owns.
/// </summary>
public class SkinInfoManager : Manager, IExclusiveSkins
{
    public const string SkinKeyword = VantryDataConstants.VANTRYDATA_KEYWORD_SKIN;

    [Inject] private DataManager dataManager = null!;
    [InjectOptional("absent in the board tests' project")] private AreaReferenceManager? areaReferenceManager = null;

    private SkinGroupCollection skinGroups = new();
    private SkinSetCollection skinSets = new();
    private ExclusiveSkinCollection exclusiveSkins = new();
    private SkinUnlockInfo unlocks = new();

    protected override List<IService?>? GetDependencies() => [dataManager];

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<SkinGroupCollection>(SkinGroupCollection.CollectionName, loaded => skinGroups = loaded ?? skinGroups);
        ReadCollection<SkinSetCollection>(SkinSetCollection.CollectionName, loaded => skinSets = loaded ?? skinSets);
        ReadCollection<ExclusiveSkinCollection>(ExclusiveSkinCollection.CollectionName, loaded => exclusiveSkins = loaded ?? exclusiveSkins);
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        LoadData();
        SetManagerReady();
        yield break;
    }

    protected override void LoadData()
    {
        unlocks = new SkinUnlockInfo();
        if (dataManager.GetData<VantrySkinData>(SkinKeyword) is not { } record)
            return;
        foreach (var (item, owned) in record.unlockInfo ?? [])
            unlocks.unlockInfo[item] = [.. owned];
        foreach (var (item, selected) in record.selectionInfo ?? [])
            unlocks.selectionInfo[item] = selected;
    }

    protected override void SaveData(bool isImmediate)
    {
        var record = dataManager.GetData<VantrySkinData>(SkinKeyword) ?? new VantrySkinData();
        record.unlockInfo = unlocks.unlockInfo.ToDictionary(static pair => pair.Key, static pair => new List<int>(pair.Value), StringComparer.Ordinal);
        record.selectionInfo = new Dictionary<string, int>(unlocks.selectionInfo, StringComparer.Ordinal);
        dataManager.SetData(SkinKeyword, record);
    }

    /// <summary>False while the player has never chosen a skin for any item.</summary>
    public bool IsFirstSkinUnlocked() => unlocks.unlockInfo.Count > 0;

    public bool IsItemHasUnlockedSkin(int itemId) => unlocks.unlockInfo.ContainsKey(Key(itemId));

    public bool IsSkinUnlocked(int itemId, int skinId) => unlocks.unlockInfo.TryGetValue(Key(itemId), out var owned) && owned.Contains(skinId);

    public void UnlockSkin(int itemId, int skinId)
    {
        var key = Key(itemId);
        if (!unlocks.unlockInfo.TryGetValue(key, out var owned))
            unlocks.unlockInfo[key] = owned = new List<int>();
        if (owned.Contains(skinId))
            Engine.Logging.EngineLog.Error(key + " Skin already unlocked " + skinId.ToString(CultureInfo.InvariantCulture));
        else
            owned.Add(skinId);
        Save();
    }

    /// <summary>The skin the item shows, -1 when none is chosen.</summary>
    public int GetSelectedSkin(int itemId) => unlocks.selectionInfo.TryGetValue(Key(itemId), out var selected) ? selected : -1;

    /// <summary>Chooses an owned skin for the item; a skin it does not own is ignored.</summary>
    public void SetSkinSelected(int itemId, int skinId)
    {
        if (IsSkinUnlocked(itemId, skinId))
            unlocks.selectionInfo[Key(itemId)] = skinId;
        Save();
    }

    public List<SkinInfo> GetSkins(int itemId) => skinGroups.GetSkinGroup(itemId)?.skinList ?? [];

    public SkinInfo? GetSkinInfo(int itemId, int index)
    {
        if (skinGroups.GetSkinGroup(itemId) is not { } group)
            return null;
        var info = group.GetSkinInfo(index);
        if (info == null)
            Engine.Logging.EngineLog.Error("Skin Info not found for item : " + Key(itemId) + " , index : " + index.ToString(CultureInfo.InvariantCulture));
        return info;
    }

    public List<ExclusiveSkin> GetExclusiveSkins(int itemId) => exclusiveSkins.GetItemSkins(itemId);

    /// <summary>Every exclusive skin of the collection, in collection order.</summary>
    public IReadOnlyList<ExclusiveSkin> GetAllExclusiveSkins() => exclusiveSkins.ExclusiveSkins;

    /// <summary>The exclusive skin of the id, or none.</summary>
    public ExclusiveSkin? GetExclusiveSkin(int skinId) => exclusiveSkins.ExclusiveSkins.Find(skin => skin.Id == skinId);

    /// <summary>A new list of the item's exclusive skins it owns, in collection order.</summary>
    public List<ExclusiveSkin> GetUnlockedExclusiveSkins(int itemId) => exclusiveSkins.GetItemSkins(itemId).FindAll(skin => IsSkinUnlocked(itemId, skin.Id));

    public void PaintThumbnail(ExclusiveSkin skin, Action<Sprite?> ready)
    {
        ArgumentNullException.ThrowIfNull(skin);
        MapArt.Paint(skin.TemplateName, ready);
    }

    public void ShowSkinSelection(ExclusiveSkin skin, float cameraSeconds, float zoom, Action finished)
    {
        ArgumentNullException.ThrowIfNull(skin);
        ArgumentNullException.ThrowIfNull(finished);
        var scene = MapSceneServices.Find();
        var controller = scene?.TryResolve<AreaLoader>()?.GetItem(skin.ItemId)?._visualController?.SkinController;
        var camera = scene?.TryResolve<IsometricCameraController>();
        void Finish()
        {
            camera?.SetUserInteraction(true);
            if (controller != null)
            {
                controller.AppearDisappear(true);
                scene?.TryResolve<SkinSelectionUIHelper>()?.StartSkinSelection(controller, skin.Id);
            }
            finished();
        }
        if (controller == null || camera == null)
        {
            Finish();
            return;
        }
        var sequence = Tweens.Sequence();
        sequence.Append(camera.MoveTo(controller.GetCenterOfColliders(), cameraSeconds));
        sequence.Join(camera.ZoomTo(zoom, cameraSeconds));
        sequence.OnComplete(Finish);
    }

    public SkinSetData? GetSkinSetData(int setId) => skinSets.GetSkinSet(setId);

    /// <summary>Shows a basic skin's thumbnail on the image once it is painted.</summary>
    public void GetSkinSprite(Image image, ItemData itemData, int skinIndex) => ShowThumbnail(image, itemData, skinIndex);

    /// <summary>Shows an exclusive skin's thumbnail on the image once it is painted.</summary>
    public void GetSkinExclusiveSkinSprite(Image image, ItemData itemData, ExclusiveSkin exclusiveSkin) => ShowThumbnail(image, itemData, exclusiveSkin.Id);

    /// <summary>
    /// Thumbnails are the skin's own picture, painted in code off the main thread: the first drawn part of that skin
    /// on the placed item. The image keeps what it had when the item or the skin is not on the map.
    /// </summary>
    private void ShowThumbnail(Image image, ItemData itemData, int skinId)
    {
        if (ThumbnailArt(itemData.id, skinId) is not { } art)
            return;
        MapArt.Paint(art, sprite =>
        {
            if (EngineObject.IsAlive(image) && sprite != null)
                image.Sprite = sprite;
        });
    }

    private string? ThumbnailArt(int itemId, int skinId)
    {
        if (areaReferenceManager == null || !areaReferenceManager.itemLookupDict.TryGetValue(itemId, out var item) || item._visualController?.SkinController is not { } skins)
            return null;
        foreach (var skin in skins._skinList)
        {
            if (skin.Id == skinId)
                return skin.GetVisualList().OfType<SpriteItemVisual>().FirstOrDefault()?.artName;
        }
        return null;
    }

    private static string Key(int itemId) => itemId.ToString(CultureInfo.InvariantCulture);
}
