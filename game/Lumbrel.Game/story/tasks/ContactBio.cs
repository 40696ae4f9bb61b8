/*
 * Builds a character's page, fills it and keeps it transparent until its layout has settled. Build
 * creates the controls and SetCharacterData puts a character's texts and pictures into them. Each
 * time the page is enabled, a coroutine hides it, rebuilds the nested layout over two frames, then
 * shows it and tells ContactsTab that it is ready. Disabling the page clears IsShown and scrolls
 * the facts back to the top for the next visit.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map.Characters;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Story.Tasks;

/// <summary>
/// A contact's bio page: picture, name and the character's job, age, star sign, likes, dislikes, motto and story.
/// It is laid out unseen and shown once its text blocks have their sizes.
/// </summary>
public class ContactBio : Behaviour
{
    public const string NameHeadingKey = "ui.contacts.name";
    public const string JobHeadingKey = "ui.contacts.job";
    public const string AgeHeadingKey = "ui.contacts.age";
    public const string ZodiacHeadingKey = "ui.contacts.zodiac";
    public const string LikesHeadingKey = "ui.contacts.likes";
    public const string DislikesHeadingKey = "ui.contacts.dislikes";
    public const string MottoHeadingKey = "ui.contacts.motto";

    [Inject] private CharacterInfoManager _characterInfoManager = null!;
    [Inject] private LocalizationManager _localizationManager = null!;
    /// <summary>
    /// Null until SetCharacterData has been called.
    /// </summary>
    private CharacterInfo? _characterInfo;

    public Button? BackButton;
    public Image? CharacterImage;
    public Image? CharacterImageBg;
    public ContactsTab? ContactsTab;
    public Text? CharacterNameKey;
    public Text? CharacterJobKey;
    public Text? CharacterAgeKey;
    public Text? CharacterZodiacKey;
    public Text? CharacterLikesKey;
    public Text? CharacterDislikesKey;
    public Text? CharacterMottoKey;
    public Text? CharacterDescriptionKey;
    public ScrollRect? TipsScrollRect;
    public CanvasGroup? CanvasGroup;
    /// <summary>
    /// The inner blocks, which are the fact rows and the description; they are marked for layout
    /// before the content that holds them.
    /// </summary>
    public List<RectTransform> RectTransformOfLevel2NestedContentSizeFitters = new();
    /// <summary>
    /// The scroll content around those blocks, whose height is made up of theirs.
    /// </summary>
    public RectTransform? RectTransformOfLevel1NestedContentSizeFitter;
    /// <summary>
    /// From here on come the fixed headings; the similar fields ending in Key hold the character's
    /// own values.
    /// </summary>
    public Text? NameText;
    public Text? JobText;
    public Text? AgeText;
    public Text? ZodiacText;
    public Text? LikesText;
    public Text? DislikesText;
    public Text? MottoText;

    /// <summary>The page's content is laid out and on show.</summary>
    public bool IsShown { get; private set; }

    public CharacterInfo? Character => _characterInfo;

    /// <summary>
    /// Needs the injected manager and both images; the text fields may be missing and are then
    /// skipped.
    /// </summary>
    public void SetCharacterData(CharacterInfo character)
    {
        _characterInfo = character;
        CharacterNameKey?.Localize(character.NameLabel);
        CharacterJobKey?.Localize(character.Job);
        CharacterZodiacKey?.Localize(character.Zodiac);
        CharacterLikesKey?.Localize(character.Likes);
        CharacterDislikesKey?.Localize(character.Dislikes);
        CharacterMottoKey?.Localize(character.Motto);
        CharacterDescriptionKey?.Localize(character.Description);
        // The age is a number and not a translation key, so it is written directly, with the same
        // digits in every language setting.
        if (CharacterAgeKey != null)
            CharacterAgeKey.Value = character.Age.ToString(CultureInfo.InvariantCulture);
        _characterInfoManager.SetBioSprite(CharacterImage!, character.TemplateName, null);
        _characterInfoManager.SetBioSpriteBg(CharacterImageBg!, character.TemplateName, null);
    }

    protected override void Start()
    {
        BackButton?.OnClick.AddListener(() => ContactsTab?.OnContactsBioBackClick());
        // The language is read once, when the page starts, and only the headings change font, not
        // the values.
        if (_localizationManager.ActiveLanguage == "ru")
        {
            foreach (var heading in new[] { NameText, JobText, AgeText, ZodiacText, LikesText, DislikesText, MottoText })
            {
                if (heading != null)
                    heading.Font = GameFonts.Bold;
            }
        }
    }

    protected override void OnEnable()
    {
        // Cleared at once, so the page does not count as shown from an earlier visit while it is
        // being laid out again.
        IsShown = false;
        StartCoroutine(ShowWhenLaidOut());
    }

    protected override void OnDisable()
    {
        IsShown = false;
        // 1 is the top of the list, so the next character's facts are read from the beginning.
        if (TipsScrollRect != null)
            TipsScrollRect.VerticalNormalizedPosition = 1f;
    }

    private IEnumerator ShowWhenLaidOut()
    {
        // Transparent instead of inactive: layout needs the objects active, and deactivating the
        // page would also end this visit through OnDisable.
        if (CanvasGroup != null)
            CanvasGroup.Alpha = 0f;
        // Gives the new texts one frame to reach their controls before anything is measured.
        yield return null;
        // The inner blocks are marked first, so that the forced rebuild of the content below works
        // with their new sizes and not with those of the previous character.
        foreach (var rect in RectTransformOfLevel2NestedContentSizeFitters)
            LayoutRebuilder.MarkLayoutForRebuild(rect);
        if (RectTransformOfLevel1NestedContentSizeFitter != null)
            LayoutRebuilder.ForceRebuildLayoutImmediate(RectTransformOfLevel1NestedContentSizeFitter);
        // A second frame lets the rebuilt sizes take effect before the page becomes visible.
        yield return null;
        if (CanvasGroup != null)
            CanvasGroup.Alpha = 1f;
        // Set before the tab is told, so a handler that reads IsShown already finds it true.
        IsShown = true;
        ContactsTab?.ContactsBioReady();
    }

    /// <summary>The page over the card list: the picture at the top left, the name beside it, the facts in a scroll list below.</summary>
    public static ContactBio Build(Transform parent, ContactsTab area)
    {
        var page = UiBuilder.Panel(parent, "ContactsBio", AssetScreenParts.PageColor, rounded: true);
        var bio = page.GameObject.AddComponent<ContactBio>();
        bio.ContactsTab = area;
        // OnEnable's coroutine changes this group's alpha to hide and show the whole page at once.
        bio.CanvasGroup = AssetScreenParts.Fader(page.GameObject);
        bio.BackButton = AssetScreenParts.BackButton(page.Transform);

        // Has the same rectangle as the picture added after it, so it serves as that picture's
        // backdrop.
        bio.CharacterImageBg = UiBuilder.Add<Image>(page.Transform, "CharacterImageBg");
        bio.CharacterImageBg.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(86f, -16f), new Vector2(200f, 250f));
        bio.CharacterImage = UiBuilder.Add<Image>(page.Transform, "CharacterImage");
        // Pictures of other proportions are fitted into the 200 by 250 frame without being
        // stretched.
        bio.CharacterImage.PreserveAspect = true;
        bio.CharacterImage.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(86f, -16f), new Vector2(200f, 250f));

        bio.NameText = UiBuilder.Label(page.Transform, "NameText", string.Empty, 24, AssetScreenParts.HeadingColor, TextAnchor.MiddleLeft, bold: true);
        // The picture ends at 86 + 200 = 286, so the texts start at 306, 20 units further on. A
        // width of -326 means the page's width less 326, which leaves 20 free on the right.
        bio.NameText.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 1f), new Vector2(306f, -40f), new Vector2(-326f, 30f));
        bio.NameText.Localize(NameHeadingKey);
        bio.CharacterNameKey = UiBuilder.Label(page.Transform, "CharacterNameKey", string.Empty, 40, UiPalette.TitleBrown, TextAnchor.MiddleLeft, bold: true);
        bio.CharacterNameKey.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 1f), new Vector2(306f, -70f), new Vector2(-326f, 56f));
        bio.CharacterMottoKey = UiBuilder.Label(page.Transform, "CharacterMottoKey", string.Empty, 24, UiPalette.MessageBrown, TextAnchor.UpperLeft);
        bio.CharacterMottoKey.WrapMode = TextWrapMode.Wrap;
        // Starts 170 below the top and is 96 high, so it ends at 266, level with the lower edge of
        // the picture (16 + 250).
        bio.CharacterMottoKey.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 1f), new Vector2(306f, -170f), new Vector2(-326f, 96f));
        bio.MottoText = UiBuilder.Label(page.Transform, "MottoText", string.Empty, 22, AssetScreenParts.HeadingColor, TextAnchor.MiddleLeft, bold: true);
        bio.MottoText.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 1f), new Vector2(306f, -136f), new Vector2(-326f, 30f));
        bio.MottoText.Localize(MottoHeadingKey);

        var viewport = UiBuilder.Child(page.Transform, "TipsScrollRect");
        // The list starts 286 below the top, 20 under the picture. Being 306 shorter than the
        // page, it ends 20 above the bottom; the width leaves 20 on each side.
        viewport.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -286f), new Vector2(-40f, -306f));
        // Cuts off the facts that are scrolled outside the viewport.
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UiBuilder.Child(viewport.Transform, "Content");
        content.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6f;
        layout.ChildControlWidth = true;
        // The group sets the children's heights from their preferred sizes, which is why each fact
        // row states one.
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        // Spare height is not shared out among the rows, so short content stays packed together.
        layout.ChildForceExpandHeight = false;
        // Makes the content as tall as its rows and description together, which gives the scroll
        // list its range.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        bio.TipsScrollRect = viewport.GameObject.AddComponent<ScrollRect>();
        bio.TipsScrollRect.Horizontal = false;
        bio.TipsScrollRect.Content = content;
        bio.TipsScrollRect.Viewport = viewport;
        bio.RectTransformOfLevel1NestedContentSizeFitter = content;

        (bio.JobText, bio.CharacterJobKey) = Fact(content.Transform, "Job", JobHeadingKey, bio);
        (bio.AgeText, bio.CharacterAgeKey) = Fact(content.Transform, "Age", AgeHeadingKey, bio);
        (bio.ZodiacText, bio.CharacterZodiacKey) = Fact(content.Transform, "Zodiac", ZodiacHeadingKey, bio);
        (bio.LikesText, bio.CharacterLikesKey) = Fact(content.Transform, "Likes", LikesHeadingKey, bio);
        (bio.DislikesText, bio.CharacterDislikesKey) = Fact(content.Transform, "Dislikes", DislikesHeadingKey, bio);
        bio.CharacterDescriptionKey = UiBuilder.Label(content.Transform, "CharacterDescriptionKey", string.Empty, 24, UiPalette.MessageBrown, TextAnchor.UpperLeft);
        // Wrapping lets a long story grow downwards, and the content's height grows with it.
        bio.CharacterDescriptionKey.WrapMode = TextWrapMode.Wrap;
        // The description's height depends on its text, so it has to be measured again for each
        // character.
        bio.RectTransformOfLevel2NestedContentSizeFitters.Add(bio.CharacterDescriptionKey.RectTransform!);
        // Every text shown by key gets its translating label now, so the page's injection reaches it.
        foreach (var text in new[] { bio.CharacterNameKey, bio.CharacterJobKey, bio.CharacterZodiacKey, bio.CharacterLikesKey, bio.CharacterDislikesKey, bio.CharacterMottoKey, bio.CharacterDescriptionKey })
            text.Localize(string.Empty);
        return bio;
    }

    /// <summary>A heading and its text on one row.</summary>
    private static (Text Heading, Text Value) Fact(Transform parent, string name, string headingKey, ContactBio bio)
    {
        var row = UiBuilder.Child(parent, name + "Row");
        // The heading and value are anchored to the row and give it no height of their own, so the
        // row states 40 for the layout group.
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40f;
        var heading = UiBuilder.Label(row.Transform, name + "Text", string.Empty, 22, AssetScreenParts.HeadingColor, TextAnchor.MiddleLeft, bold: true);
        // The heading takes the left 32 percent of the row and the value the remaining 68, so the
        // values line up in one column on all rows.
        heading.RectTransform!.Place(Vector2.Zero, new Vector2(0.32f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        heading.Localize(headingKey);
        var value = UiBuilder.Label(row.Transform, "Character" + name + "Key", string.Empty, 24, UiPalette.TitleBrown, TextAnchor.MiddleLeft);
        value.RectTransform!.Place(new Vector2(0.32f, 0f), Vector2.One, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Registers the row with the page, so ShowWhenLaidOut includes it among the inner blocks.
        bio.RectTransformOfLevel2NestedContentSizeFitters.Add(row);
        return (heading, value);
    }
}
