using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Map.Characters;

/// <summary>
/// Lends the props characters hold: item objects made from their templates under "CharacterItems/", each template
/// loaded once per id, and given back into a pool that later requests reuse by name. Every painted prop of the
/// catalogue is made once as the map loads (painted, copied into the pool, its picture sent to the screen), so the
/// first character to hold it in play makes nothing.
/// </summary>
public class CharacterItemManager : Manager
{
    [Inject] private CharacterItemDataManager characterItemDataManager = null!;

    private readonly Dictionary<int, GameObject?> loadedTemplates = new();
    private readonly List<CharacterItem> idleItems = new();

    /// <summary>The items given back and waiting, inactive.</summary>
    public IReadOnlyList<CharacterItem> IdleItems => idleItems;

    /// <summary>An active item object of the id, from the pool or new; none outside the map scenes or for an id not in the catalogue.</summary>
    public CharacterItem? GetItem(int itemId)
    {
        var scene = Engine.Loop.EngineLoop.Current.Scenes.ActiveScene?.Name;
        if (scene != SceneNames.MainScene && scene != CharacterManager.TestSceneName)
        {
            LogManager.sendLogErrorEvent("Create item called on invalid scene.", LogPriority.HIGH, nameof(CharacterItemManager), nameof(GetItem));
            return null;
        }
        var data = characterItemDataManager.GetItemData(itemId);
        if (data == null)
            return null;
        for (var i = idleItems.Count - 1; i >= 0; i--)
        {
            var pooled = idleItems[i];
            // An item destroyed with the scene or its holder is forgotten.
            if (!IsAlive(pooled))
            {
                idleItems.RemoveAt(i);
                continue;
            }
            if (pooled.GameObject.Name != data.Name)
                continue;
            idleItems.RemoveAt(i);
            pooled.GameObject.SetActive(true);
            return pooled;
        }
        var template = GetPrefab(data);
        if (template == null)
            return null;
        var made = Instantiate(template);
        made.Name = template.Name;
        made.SetActive(true);
        return made.GetComponent<CharacterItem>();
    }

    /// <summary>The item's template, loaded once per id.</summary>
    public GameObject? GetPrefab(CharacterItemData data)
    {
        if (loadedTemplates.TryGetValue(data.Id, out var template))
            return template;
        var path = CharacterItemTemplates.PathPrefix + data.Name;
        if (!Engine.Resources.Resources.Exists(path))
            CharacterItemTemplates.Register(data.Name);
        template = Engine.Resources.Resources.Load<GameObject>(path);
        if (template == null)
            LogManager.sendLogErrorEvent("No character item template " + path, LogPriority.NORMAL, nameof(CharacterItemManager), nameof(GetPrefab));
        loadedTemplates[data.Id] = template;
        return template;
    }

    /// <summary>Takes an item back into the pool, inactive, under the manager's own object.</summary>
    public void ReleaseItem(CharacterItem item)
    {
        item.Unbind();
        item.GameObject.SetActive(false);
        item.Transform.SetParent(Transform, worldPositionStays: false);
        if (!idleItems.Contains(item))
            idleItems.Add(item);
    }

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [characterItemDataManager];

    protected override IEnumerator InitializeManager()
    {
        PrepareItems();
        SetManagerReady();
        yield break;
    }

    /// <summary>One pooled copy of each prop of the catalogue that has a template, its picture asked to go to the screen.</summary>
    private void PrepareItems()
    {
        var items = characterItemDataManager.Collection.CharacterItems;
        idleItems.EnsureCapacity(idleItems.Count + items.Count * IdleRoomPerProp);
        var renderSystem = Engine.Loop.EngineLoop.Current.FindSystem<Engine.Rendering.RenderSystem>();
        foreach (var data in items)
        {
            // A prop nothing is painted or registered for is reported when a character asks for it, as before.
            if (!CharacterItemTemplates.IsKnown(data.Name) && !Engine.Resources.Resources.Exists(CharacterItemTemplates.PathPrefix + data.Name))
                continue;
            if (HasIdleItem(data.Name) || GetPrefab(data) is not { } template)
                continue;
            var made = Instantiate(template);
            made.Name = template.Name;
            // Woken once, so its behaviours meet the loop now rather than in the frame that first shows it.
            made.SetActive(true);
            if (made.GetComponent<CharacterItem>() is not { } item)
            {
                Destroy(made);
                continue;
            }
            if (renderSystem != null && item.Renderer?.Sprite?.Texture is { } texture)
                renderSystem.PrepareTexture(texture);
            ReleaseItem(item);
        }
    }

    private bool HasIdleItem(string name)
    {
        foreach (var item in idleItems)
        {
            if (IsAlive(item) && item.GameObject.Name == name)
                return true;
        }
        return false;
    }

    // Room in the pool for a few copies of each prop given back at once, so that it does not grow in play.
    private const int IdleRoomPerProp = 4;
}
