/*
 * Builds and drives one contact card. Build lays out the object tree, ContactsTab injects the
 * managers into it, and Init then binds a character, in that order, because Init already uses both
 * managers. Init hides both picture containers and asks for three sprites; the last one to arrive
 * runs CheckLocked, which reads the unlock state and picks the look through SetLocked. A tap on an
 * unlocked card clears its badge and hands the character back to the tab, which opens the bio
 * page.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map.Characters;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Localization;

namespace Lumbrel.Story.Tasks;

/// <summary>One contact card: the character's picture and name when unlocked, a dark picture when not, and its badge until tapped.</summary>
public class ContactItem : Behaviour
{
    // Pets' and the parrot's pictures sit higher on the card, by character id.
    private static readonly Dictionary<string, float> PictureOffsets = new(StringComparer.Ordinal)
    {
        ["50"] = 50f,
        ["68"] = 50f,
        ["73"] = 50f,
        ["70"] = 25f,
    };

    [Inject] private BadgeManager _badgeManager = null!;
    [Inject] private CharacterInfoManager _characterInfoManager = null!;
    private string _badgeName = string.Empty;
    /// <summary>
    /// Null until Init; CheckLocked treats null as locked, and OnClick ignores the tap.
    /// </summary>
    private CharacterInfo? _characterInfo;
    private ContactsTab? _contactsTab;
    /// <summary>
    /// Stays false until CheckLocked runs, so a tap made while the pictures are still loading does
    /// nothing.
    /// </summary>
    private bool _isUnlocked;

    public Image? ContactImage;
    public Image? ContactImageBg;
    public Image? ContactLockedImage;
    public Image? ContactLockedImageBg;
    public GameObject? LockedImageContainer;
    public GameObject? UnlockedImageContainer;
    public GameObject? NameContainer;
    public RectTransform? LockedImageRectTransform;
    public RectTransform? UnlockedImageRectTransform;
    public Text? NameLabel;
    public Button? Button;
    public GameObject? Badge;

    public CharacterInfo? Character => _characterInfo;

    public bool IsUnlocked => _isUnlocked;

    /// <summary>The upward shift of a character's pictures on its card.</summary>
    public static float PictureOffset(string characterId) => PictureOffsets.GetValueOrDefault(characterId);

    /// <summary>
    /// Call once per card: the offset is added to the current position and OnClick is added as a
    /// listener, so a second call would shift the pictures again and handle each tap twice.
    /// </summary>
    public void Init(CharacterInfo character, ContactsTab area)
    {
        _characterInfo = character;
        _contactsTab = area;
        _badgeName = CharacterInfoManager.ContactBadgePrefix + character.Id;
        NameLabel?.Localize(character.NameLabel);
        LockedImageContainer?.SetActive(false);
        UnlockedImageContainer?.SetActive(false);
        // Counts finished sprite requests across the three calls below. CheckLocked runs only on
        // the third, so neither container is shown with a picture still missing. A fourth request
        // would need the 3 raised as well.
        var arrived = 0;
        void Arrived()
        {
            if (++arrived == 3)
                CheckLocked();
        }
        _characterInfoManager.SetBioSprite(ContactImage!, character.TemplateName, Arrived);
        _characterInfoManager.SetBioSpriteBg(ContactImageBg!, character.TemplateName, Arrived);
        _characterInfoManager.SetBioSprite(ContactLockedImage!, character.TemplateName, Arrived);
        // Only the two character pictures move, not their backgrounds. Picture places them at y
        // -8, so id "50" ends at 42, id "70" at 17, and an id outside the table stays at -8.
        var offset = new Vector2(0f, PictureOffset(character.Id));
        if (LockedImageRectTransform != null)
            LockedImageRectTransform.AnchoredPosition += offset;
        if (UnlockedImageRectTransform != null)
            UnlockedImageRectTransform.AnchoredPosition += offset;
        Badge?.SetActive(_badgeManager.HasBadge(_badgeName));
        Button?.OnClick.AddListener(OnClick);
    }

    /// <summary>
    /// Asks the manager afresh on each call, so calling it again after an unlock updates both the
    /// look and whether taps count.
    /// </summary>
    public void CheckLocked()
    {
        _isUnlocked = _characterInfo != null && _characterInfoManager.IsUnlocked(_characterInfo.Id);
        SetLocked(_isUnlocked);
    }

    /// <summary>
    /// True means unlocked, despite the method's name: it shows the name and the picture and hides
    /// the dark one. It leaves _isUnlocked alone, so taps keep following the last CheckLocked.
    /// </summary>
    public void SetLocked(bool unlocked)
    {
        NameContainer?.SetActive(unlocked);
        UnlockedImageContainer?.SetActive(unlocked);
        LockedImageContainer?.SetActive(!unlocked);
    }

    public void OnClick()
    {
        if (!_isUnlocked || _characterInfo == null)
            return;
        // The dot is hidden by hand because its state is read from the badge manager only once, in
        // Init.
        Badge?.SetActive(false);
        _badgeManager.ClearBadge(_badgeName);
        _contactsTab?.OnCharacterClick(_characterInfo);
    }

    /// <summary>A card: the picture over its background, the name below, the dark picture in place of both while locked.</summary>
    public static ContactItem Build(Transform parent)
    {
        var card = UiBuilder.Panel(parent, "ContactItem", AssetScreenParts.CardColor, rounded: true);
        var item = card.GameObject.AddComponent<ContactItem>();
        item.Button = card.GameObject.AddComponent<Button>();

        var unlocked = UiBuilder.Child(card.Transform, "UnlockedImageContainer");
        item.UnlockedImageContainer = unlocked.GameObject;
        item.ContactImageBg = Picture(unlocked.Transform, "ContactImageBg", Color.White);
        item.ContactImage = Picture(unlocked.Transform, "ContactImage", Color.White);
        // Init shifts this rectangle, so it must be the picture's own and not the container's,
        // which would take the background along.
        item.UnlockedImageRectTransform = item.ContactImage.RectTransform;

        var locked = UiBuilder.Child(card.Transform, "LockedImageContainer");
        item.LockedImageContainer = locked.GameObject;
        item.ContactLockedImageBg = Picture(locked.Transform, "ContactLockedImageBg", AssetScreenParts.LockedColor);
        item.ContactLockedImageBg.Sprite = ShapeArt.Panel;
        item.ContactLockedImageBg.Type = ImageType.Sliced;
        item.ContactLockedImage = Picture(locked.Transform, "ContactLockedImage", AssetScreenParts.Silhouette);
        item.LockedImageRectTransform = item.ContactLockedImage.RectTransform;
        var question = UiBuilder.Label(locked.Transform, "Unknown", "?", 56, Color.White, bold: true);
        question.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(80f, 80f));

        var name = UiBuilder.Child(card.Transform, "NameContainer");
        item.NameContainer = name.GameObject;
        item.NameLabel = UiBuilder.Label(name.Transform, "NameLabel", string.Empty, 26, UiPalette.TitleBrown, bold: true);
        // Attaches the translating label while the card is being built, so that the tab's
        // InjectGameObject call reaches it before Init sets the real key.
        item.NameLabel.Localize(string.Empty);
        item.NameLabel.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(-10f, 40f));

        item.Badge = AssetScreenParts.BadgeDot(card.Transform);
        return item;
    }

    private static Image Picture(Transform parent, string name, Color color)
    {
        var image = UiBuilder.Add<Image>(parent, name);
        image.Color = color;
        image.PreserveAspect = true;
        // Pictures let pointer hits through, leaving them to the card that carries the Button.
        image.RaycastTarget = false;
        image.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(150f, 184f));
        return image;
    }
}
