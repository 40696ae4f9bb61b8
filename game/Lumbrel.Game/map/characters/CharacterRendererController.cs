using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Map.Characters;

/// <summary>
/// A character's drawn body and what it holds and wears: lends props into its two hands (at most two at a time),
/// gives them back, and changes its outfit.
/// </summary>
public class CharacterRendererController : Behaviour
{
    public const string ItemJoint2Name = "item_joint2";
    private const int HandCount = 2;

    [Inject] private CharacterItemManager characterItemManager = null!;

    public SpriteRenderer MainRenderer = null!;
    public Transform? ItemJoint;
    public Transform? ItemJoint2;
    public Dictionary<string, CharacterClothInfo> Cloths = new(StringComparer.Ordinal);
    public List<CharacterItem> HeldItems = new();
    public string DebugCloth = string.Empty;

    /// <summary>The figure drawing the body.</summary>
    public CharacterFigure? Figure { get; private set; }

    /// <summary>Finds the body's renderer and the hands, and binds each outfit's own objects to their points.</summary>
    public void Validate()
    {
        // A copy's list is copied empty, without room: made now, not at the first prop taken in play.
        HeldItems.EnsureCapacity(HandCount);
        Figure = GameObject.GetComponentInChildren<CharacterFigure>(includeInactive: true);
        MainRenderer = Figure?.GameObject.GetComponent<SpriteRenderer>() ?? GameObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true)!;
        ItemJoint = FindDeep(Transform, Character.ItemJointName);
        ItemJoint2 = FindDeep(Transform, ItemJoint2Name);
        foreach (var cloth in Cloths.Values)
        {
            foreach (var required in cloth.RequiredItems)
            {
                if (required.GetComponent<CharacterItem>() is { } worn && FindDeep(Transform, worn.BoneName) is { } bone)
                    worn.Bind(bone, Figure);
            }
        }
    }

    /// <summary>Puts a prop of the id into the next free hand.</summary>
    public void TakeHeldItem(int itemId)
    {
        if (HeldItems.Count >= HandCount)
        {
            LogManager.sendLogErrorEvent("Not available hand for item.", LogPriority.NORMAL, nameof(CharacterRendererController), nameof(TakeHeldItem));
            return;
        }
        var item = characterItemManager.GetItem(itemId);
        if (item == null)
            return;
        // A state entered before the character has woken finds its hands now.
        if (MainRenderer == null)
            Validate();
        var hand = HeldItems.Count == 0 ? ItemJoint : ItemJoint2;
        item.Transform.SetParent(MainRenderer?.Transform.Parent ?? Transform, worldPositionStays: false);
        item.Bind(hand ?? Transform, Figure);
        HeldItems.Add(item);
    }

    /// <summary>Gives every held prop back, the last first.</summary>
    public void FreeAllHeldItems()
    {
        for (var i = HeldItems.Count - 1; i >= 0; i--)
        {
            var item = HeldItems[i];
            HeldItems.RemoveAt(i);
            if (IsAlive(item) && IsAlive(characterItemManager))
                characterItemManager.ReleaseItem(item);
        }
    }

    /// <summary>Dresses the character in the named outfit: every outfit's own objects hide, then the outfit's look and objects show.</summary>
    /// <exception cref="KeyNotFoundException">The character has no outfit of the name.</exception>
    public void SetCloth(string clothName)
    {
        foreach (var cloth in Cloths.Values)
        {
            foreach (var required in cloth.RequiredItems)
                required.SetActive(false);
        }
        if (!Cloths.TryGetValue(clothName, out var chosen))
            throw new KeyNotFoundException("The character " + GameObject.Name + " has no clothes " + clothName + ".");
        if (Figure != null)
        {
            Figure.LookName = chosen.TextureName;
            Figure.Look = chosen.Texture;
            Figure.PrepareLook();
        }
        foreach (var required in chosen.RequiredItems)
            required.SetActive(true);
    }

    public void DebugSetCloth() => SetCloth(DebugCloth);

    protected override void OnDestroy() => FreeAllHeldItems();

    private static Transform? FindDeep(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name)
                return child;
            if (FindDeep(child, name) is { } found)
                return found;
        }
        return null;
    }
}
