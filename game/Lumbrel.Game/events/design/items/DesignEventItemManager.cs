/*
 * Indexes the item records of the event to load by id and by template name, and passes taps on to
 * the items of the place. The records are rebuilt on each initialisation, while the place's
 * components are handed in separately through SetDesignEventItemComponents; until then taps reach
 * no item.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Physics;
using Lumbrel.Events.Design.Quests;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Design.Items;

/// <summary>The item records of the event the scene shows, by id and by template name, and the items of the place.</summary>
public class DesignEventItemManager : Manager
{
    [Inject] private DesignEventManager designEventManager = null!;
    [Inject] private DesignEventQuestManager questManager = null!;
    [Inject] private DesignEventAtlasManager atlasManager = null!;

    private readonly Dictionary<int, DesignEventItem> itemDataById = new();
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Chair" does not find "chair".
    /// </summary>
    private readonly Dictionary<string, DesignEventItem> itemDataByName = new(StringComparer.Ordinal);
    private List<DesignEventItemComponent> items = new();

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [designEventManager, atlasManager, questManager];

    protected override IEnumerator InitializeManager()
    {
        itemDataById.Clear();
        itemDataByName.Clear();
        foreach (var item in designEventManager.GetDesignEventById(designEventManager.GetDesignEventIdToLoad())?.Item ?? [])
        {
            // The first record wins in each index separately. With (1, "chair") then (1, "table"),
            // id 1 gives the chair, while "table" still finds the second record.
            itemDataById.TryAdd(item.Id, item);
            itemDataByName.TryAdd(item.templateName, item);
        }
        SetManagerReady();
        yield break;
    }

    public DesignEventItem? GetItemByName(string name) => itemDataByName.GetValueOrDefault(name);

    public DesignEventItem? GetItemById(int id) => itemDataById.GetValueOrDefault(id);

    /// <summary>
    /// Keeps the caller's list itself, not a copy, so later changes to it show here too.
    /// </summary>
    public void SetDesignEventItemComponents(List<DesignEventItemComponent> components) => items = components;

    public IReadOnlyList<DesignEventItemComponent> Items => items;

    /// <summary>Every item that counts a tap on the collider handles it.</summary>
    public void CompareColliderAgainstItems(Collider2D collider)
    {
        // The loop does not stop at the first match, and a handler must not add or remove items in
        // this list while it runs.
        foreach (var item in items)
        {
            if (item.CheckSkinTouched(collider))
                item.OnSkinTouched();
        }
    }
}
