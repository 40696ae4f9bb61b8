using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Map.Characters;
using Lumbrel.UI;
using Lumbrel.UI.Badges;

namespace Lumbrel.Story.Tasks;

/// <summary>
/// The contacts area of the asset tab: a card for every character the story can unlock, in contact order, showing
/// its picture and name once unlocked; an unlocked card opens the character's bio page.
/// </summary>
public class ContactsTab : Behaviour
{
    public const string AreaName = "ContactsArea";
    public static readonly Vector2 CardSize = new(190f, 236f);

    [Inject] private CharacterInfoManager _characterInfoManager = null!;
    [Inject] private BadgeManager _badgeManager = null!;
    [Inject] private DiContainer container = null!;

    public RectTransform? ListItemRect;
    public RectTransform? ListContent;
    public ContactBio? ContactsBio;

    private readonly List<ContactItem> items = new();

    /// <summary>The cards, in list order.</summary>
    public IReadOnlyList<ContactItem> Items => items;

    public void OnCharacterClick(CharacterInfo character)
    {
        if (ContactsBio == null)
            return;
        ContactsBio.SetCharacterData(character);
        ContactsBio.GameObject.SetActive(true);
    }

    /// <summary>The bio page is laid out: the cards step aside.</summary>
    public void ContactsBioReady() => ListItemRect?.GameObject.SetActive(false);

    public void OnContactsBioBackClick()
    {
        ListItemRect?.GameObject.SetActive(true);
        ContactsBio?.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        var characters = _characterInfoManager.GetCharacters()
            .Select((character, index) => (character, index))
            .Where(static pair => pair.character.IsUnlockable)
            .OrderBy(static pair => pair.character.Order).ThenBy(static pair => pair.index)
            .Select(static pair => pair.character);
        foreach (var character in characters)
        {
            if (string.IsNullOrEmpty(character.TemplateName))
                continue;
            var card = ContactItem.Build(ListContent!);
            container.InjectGameObject(card.GameObject);
            card.Init(character, this);
            items.Add(card);
        }
        _badgeManager.ClearBadge(CharacterInfoManager.ContactsBadge);
    }

    protected override void OnDisable() => OnContactsBioBackClick();

    /// <summary>The area: the card list, and the bio page over it.</summary>
    public static ContactsTab Build(Transform parent)
    {
        var rect = UiBuilder.Child(parent, AreaName);
        rect.Stretch();
        var area = rect.GameObject.AddComponent<ContactsTab>();
        area.ListContent = AssetScreenParts.Grid(rect.Transform, CardSize, out var scroller);
        area.ListItemRect = scroller.RectTransform;
        area.ContactsBio = ContactBio.Build(rect.Transform, area);
        area.ContactsBio.GameObject.SetActive(false);
        return area;
    }
}
