/*
 * Builds the object trees of the name popups and the profile editor in code and registers a
 * builder for each under the popup's path. A builder makes a root with a window, adds the popup
 * component, creates the controls and assigns them to the popup's public fields, then adds the
 * popup animations. The popups attach their own listeners in Start, so the builders set up parts
 * and layout only. NameField, OkButton, Root and Finish hold what the name popups share, while the
 * avatar items and the lock picture serve the profile editor.
 */
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.Social.Accounts;
using Lumbrel.Social.Achievements;
using Lumbrel.Social.Avatars;
using Lumbrel.Social.Share;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Widgets;

namespace Lumbrel.Social.Names;

/// <summary>The templates of the name popups and the profile editor.</summary>
public static class NamePopupTemplates
{
    private static readonly Color FieldColor = Color.White;
    private static readonly Color PlaceholderInk = Color.FromBytes(170, 160, 150);
    private static readonly Color TabColor = Color.FromBytes(232, 214, 190);
    private static readonly Color TabActiveColor = Color.FromBytes(250, 200, 110);
    private static readonly Color MarkColor = Color.FromBytes(92, 184, 92);
    /// <summary>
    /// Drawn on first use and then shared by later builds, as the pixel loop need not run again.
    /// </summary>
    private static readonly Lazy<Sprite> LockArt = new(DrawLock);

    /// <summary>
    /// Has to run before one of these popups is shown, because they are looked up by the path
    /// registered here.
    /// </summary>
    public static void Register()
    {
        Register<NameEnterPopup>(BuildNameEnterPopup);
        Register<MandatoryNameEnterPopup>(BuildMandatoryNameEnterPopup);
        Register<PetNameEnterPopup>(BuildPetNameEnterPopup);
        Register<EditProfilePopup>(BuildEditProfilePopup);
        Register<AchievementsPopup>(AchievementsPopup.BuildTemplate);
        Register<FacebookNotConnectedPopup>(FacebookNotConnectedPopup.BuildTemplate);
        Register<PictureSavedPopup>(PictureSavedPopup.BuildTemplate);
        Register<SharePopup>(SharePopup.BuildTemplate);
        SharePhotoTemplate.Register();
    }

    /// <summary>A one-line name entry with its placeholder, refusing emoji the fonts cannot draw.</summary>
    /// <param name="placeholderKey">The placeholder's translation key; none for a placeholder its popup sets.</param>
    public static InputField NameField(Transform parent, string name, string? placeholderKey, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var background = UiBuilder.Panel(parent, name, FieldColor, rounded: true);
        background.RectTransform!.PlaceAt(anchor, position, size);
        var field = background.GameObject.AddComponent<InputField>();
        // The rounded panel doubles as the graphic the field uses to show its state.
        field.TargetGraphic = background;
        // The same limit that EditProfilePopup sets again on its inputs.
        field.CharacterLimit = PlayerNameRules.MaxLength;
        var text = UiBuilder.Label(background.Transform, "Text", string.Empty, 36, UiPalette.TitleBrown);
        text.RectTransform!.Stretch();
        // With a key the label follows the translation; without one it starts empty and the popup
        // writes the text itself.
        var placeholder = placeholderKey == null ? UiBuilder.Label(background.Transform, "Placeholder", string.Empty, 34, PlaceholderInk)
            : UiSettingsTemplates.Localized(background.Transform, "Placeholder", placeholderKey, 34, PlaceholderInk);
        placeholder.RectTransform!.Stretch();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        // The two player name popups look this component up in Start to log the first selection of
        // the field.
        background.GameObject.AddComponent<OnSelectDetector>();
        background.GameObject.AddComponent<InputFieldNoSurrogatePairModifier>().InputField = field;
        return field;
    }

    private static GameObject BuildNameEnterPopup()
    {
        var (root, window) = Root(nameof(NameEnterPopup), new Vector2(620f, 480f));
        var popup = root.AddComponent<NameEnterPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.nameenter.title");
        popup.NameField = NameField(window.Transform, "NameField", "ui.popup.nameenter.placeholder", new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(480f, 90f));
        popup.OKButton = OkButton(window);
        return Finish(root);
    }

    private static GameObject BuildMandatoryNameEnterPopup()
    {
        var (root, window) = Root(nameof(MandatoryNameEnterPopup), new Vector2(620f, 540f));
        var popup = root.AddComponent<MandatoryNameEnterPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.nameenter.title");
        UiSettingsTemplates.Message(window, "ui.popup.mandatorynameenter.definition", 100f, 300f);
        // Placed 40 lower than in NameEnterPopup, in a window 60 taller, to make room for the
        // message above it.
        popup.NameField = NameField(window.Transform, "NameField", "ui.popup.nameenter.placeholder", new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(480f, 90f));
        // A refused name shakes the entry field itself; there is no separate warning object.
        popup.WarningAnimation = popup.NameField.GetComponent<RectTransform>();
        popup.OKButton = OkButton(window);
        return Finish(root);
    }

    private static GameObject BuildPetNameEnterPopup()
    {
        var (root, window) = Root(nameof(PetNameEnterPopup), new Vector2(620f, 480f));
        var popup = root.AddComponent<PetNameEnterPopup>();
        // Title and placeholder name the pet; the popup sets them.
        popup.Title = UiBuilder.Label(window.Transform, "Title", string.Empty, 44, UiSettingsTemplates.Ink, bold: true);
        // Anchored to both top corners, so the width is relative: a window of 620 less 160 leaves
        // 460 for the title, 70 high and 30 below the top edge.
        popup.Title.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(-160f, 70f));
        popup.NameField = NameField(window.Transform, "NameField", null, new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(480f, 90f));
        // The popup gets the label itself so that it can name the pet in it.
        popup.PlaceholderLabel = popup.NameField.Placeholder as Text;
        popup.OKButton = OkButton(window);
        return Finish(root);
    }

    private static GameObject BuildEditProfilePopup()
    {
        var (root, window) = Root(nameof(EditProfilePopup), new Vector2(700f, 820f));
        var popup = root.AddComponent<EditProfilePopup>();
        UiSettingsTemplates.Title(window, "ui.popup.editprofile.title");
        popup.CloseButton = UiSettingsTemplates.CloseButton(window);
        popup.LockedSprite = LockArt.Value;

        // This array and the two below share one order, which must be the order of the tabs in
        // EditProfilePopup. The second entry is the duck, though its parts are named Pet.
        string[] tabKeys = ["ui.popup.editprofile.you", "ui.popup.editprofile.duck", "ui.popup.editprofile.dog", "ui.popup.editprofile.bunny",
            "ui.popup.editprofile.parrot", "ui.popup.editprofile.pony"];
        string[] defaults = ["ui.popup.nameenter.placeholder", "default.petname", "default.dogname", "default.bunnyname", "default.parrotname", "default.ponyname"];
        string[] names = ["Boss", "Pet", "Dog", "Bunny", "Parrot", "Pony"];
        // Collects the parts of each tab, so they can be assigned to the popup's separately named
        // fields after the loop.
        var parts = new (Button Button, GameObject Active, Image Icon, GameObject Area, InputField Input, Button Edit)[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // The six tabs are centred at -250, -150, -50, 50, 150 and 250. At 92 wide they leave
            // gaps of 8 and reach from -296 to 296, inside the window's 700.
            var x = -250f + (i * 100f);
            var button = UiBuilder.Button(window.Transform, names[i] + "Button", string.Empty, TabColor, 20);
            button.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(x, -150f), new Vector2(92f, 92f));
            // Added before the icon and the caption, so the highlight covers the button's own
            // colour but is drawn behind both of them.
            var active = UiBuilder.Panel(button.Transform, names[i] + "ButtonActive", TabActiveColor, rounded: true);
            active.RectTransform!.Stretch();
            // The highlight, the icon and the caption lie over the button and must let clicks
            // through to it.
            active.RaycastTarget = false;
            var icon = UiBuilder.Add<Image>(button.Transform, names[i] + "PassiveIcon");
            icon.Sprite = ShapeArt.DiscSprite;
            icon.Color = i == 0 ? UiPalette.TitleBrown : Color.FromBytes(250, 170, 60);
            icon.RaycastTarget = false;
            icon.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(44f, 44f));
            var caption = UiSettingsTemplates.Localized(button.Transform, "Caption", tabKeys[i], 18, UiPalette.TitleBrown);
            caption.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(92f, 26f));
            caption.RaycastTarget = false;

            var area = UiBuilder.Child(window.Transform, names[i] + "Area");
            // The six areas share one place; the popup shows one of them at a time.
            area.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(600f, 120f));
            var label = UiSettingsTemplates.Localized(area.Transform, "Label", tabKeys[i], 30, UiPalette.MessageBrown, bold: true);
            label.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(600f, 40f));
            // The input spans -270 to 190 and the edit button beside it 210 to 290, so the two
            // keep a gap of 20 within the area's 600.
            var input = NameField(area.Transform, names[i] + "Input", defaults[i], new Vector2(0.5f, 0f), new Vector2(-40f, 10f), new Vector2(460f, 80f));
            var edit = UiBuilder.IconButton(area.Transform, names[i] + "EditButton", ButtonIcons.PencilSprite, UiSettingsTemplates.ActionColor);
            edit.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(250f, 10f), new Vector2(80f, 80f));
            parts[i] = (button, active.GameObject, icon, area.GameObject, input, edit);
        }
        (popup.BossButton, popup.BossButtonActive, popup.BossPassiveIcon, popup.BossArea, popup.BossInput, popup.BossEditButton) = parts[0];
        (popup.PetButton, popup.PetButtonActive, popup.PetPassiveIcon, popup.PetArea, popup.PetInput, popup.PetEditButton) = parts[1];
        (popup.DogButton, popup.DogButtonActive, popup.DogPassiveIcon, popup.DogArea, popup.DogInput, popup.DogEditButton) = parts[2];
        (popup.BunnyButton, popup.BunnyButtonActive, popup.BunnyPassiveIcon, popup.BunnyArea, popup.BunnyInput, popup.BunnyEditButton) = parts[3];
        (popup.ParrotButton, popup.ParrotButtonActive, popup.ParrotPassiveIcon, popup.ParrotArea, popup.ParrotInput, popup.ParrotEditButton) = parts[4];
        (popup.PonyButton, popup.PonyButtonActive, popup.PonyPassiveIcon, popup.PonyArea, popup.PonyInput, popup.PonyEditButton) = parts[5];

        var avatarLabel = UiSettingsTemplates.Localized(window.Transform, "AvatarLabel", "ui.popup.editprofile.avatar", 32, UiPalette.TitleBrown, bold: true);
        avatarLabel.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -470f), new Vector2(600f, 50f));
        var viewport = UiBuilder.Child(window.Transform, "AvatarScrollRect");
        viewport.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -600f), new Vector2(620f, 160f));
        // Cuts off the avatars that reach past the viewport's edges.
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UiBuilder.Child(viewport.Transform, "Content");
        // Anchored to the left edge with the pivot there too, so the row grows to the right as
        // avatars are added. The anchors give it the viewport's full height.
        content.Place(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        var layout = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16f;
        // With size control and expansion off, the items keep their own 140 by 140 and are only
        // set side by side.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        // Takes the row's width from its items, which is what gives the scroll view something to
        // scroll. Four items need 4 * 140 + 3 * 16 = 608 and fit the 620 of the viewport; five
        // need 764 and scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Content = content;
        scroll.Viewport = viewport;
        // EditProfilePopup fetches this component from the scroll view and passes it to the avatar
        // items.
        var ensureVisible = viewport.GameObject.AddComponent<ScrollRectEnsureVisible>();
        ensureVisible.maskTransform = viewport;
        popup.AvatarScrollRect = scroll;

        // Both item templates hang under the popup's root, outside the scroll content, so they
        // belong to the popup but take no place in the row. The popup copies them into the content
        // when it starts.
        popup.AvatarSelectionItemPrefab = AvatarItem(root.Transform);
        popup.FacebookAvatarSelectionItemPrefab = FacebookItem(root.Transform);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    private static GameObject AvatarItem(Transform parent)
    {
        var button = UiBuilder.Button(parent, "AvatarSelectionItem", string.Empty, TabColor, 20);
        button.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(140f, 140f));
        var item = button.GameObject.AddComponent<AvatarSelectionItem>();
        item.Button = button;
        item.Avatar = UiBuilder.Add<Image>(button.Transform, "Avatar");
        item.Avatar.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 120f));
        item.Avatar.RaycastTarget = false;
        // Added last, so the mark is drawn over the avatar.
        item.SelectedMark = Mark(button.Transform);
        // Only copies are meant to show, so the template itself stays inactive and FillAvatarList
        // switches the copies on.
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    private static GameObject FacebookItem(Transform parent)
    {
        var holder = UiBuilder.Panel(parent, "FacebookAvatarSelectionItem", TabColor, rounded: true);
        holder.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(140f, 140f));
        var item = holder.GameObject.AddComponent<FacebookAvatarSelectionItem>();
        // The holder is a plain panel, so it is given its button here, with the panel as the
        // graphic that reacts.
        var select = holder.GameObject.AddComponent<Button>();
        select.TargetGraphic = holder;
        item.SelectButton = select;
        item.Avatar = UiBuilder.Add<Image>(holder.Transform, "Avatar");
        item.Avatar.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 120f));
        item.Avatar.RaycastTarget = false;
        var icon = UiBuilder.Panel(holder.Transform, "FacebookIcon", UiSettingsTemplates.ActionColor, rounded: true);
        icon.RectTransform!.PlaceAt(new Vector2(0f, 0f), new Vector2(22f, 22f), new Vector2(36f, 36f));
        icon.RaycastTarget = false;
        item.FacebookIcon = icon.GameObject;
        // Added after the avatar and the icon, so while it shows it lies over them and takes the
        // clicks in its area instead of the select button.
        item.LoginButton = UiSettingsTemplates.KeyButton(holder.Transform, "LoginButton", "ui.popup.editprofile.connect", UiSettingsTemplates.ActionColor,
            new Vector2(0.5f), Vector2.Zero, new Vector2(128f, 70f), 22);
        item.SelectedMark = Mark(holder.Transform);
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }

    /// <summary>A padlock: a shackle over a body with a keyhole, in grey.</summary>
    private static Sprite DrawLock()
    {
        const int size = 64;
        // Four bytes a pixel, all zero at first; pixels the loop skips therefore stay transparent.
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance from the centre of the shackle's ring at column 31.5, row 24.
                float dx = x - 31.5f, dy = y - 24f;
                var ring = MathF.Sqrt((dx * dx) + (dy * dy));
                // A ring 6 thick, cut off below row 29 so that only the arch and short legs
                // remain. Its last two rows overlap the body, which starts at row 28, so no gap
                // shows between them.
                var shackle = y < 30 && ring is >= 11f and <= 17f;
                var body = x is >= 12 and <= 51 && y is >= 28 and <= 58;
                // A disc of radius 4 around row 40 with a slot 4 wide running down to row 50.
                var keyhole = (((x - 31.5f) * (x - 31.5f)) + ((y - 40f) * (y - 40f)) <= 16f) || (x is >= 30 and <= 33 && y is >= 40 and <= 50);
                // The keyhole is cut out of the body by leaving its pixels transparent, not by
                // painting them.
                if ((!shackle && !body) || (body && keyhole))
                    continue;
                // Row by row, four bytes each: the body's first pixel, at column 12 and row 28,
                // starts at (28 * 64 + 12) * 4 = 7216.
                var at = ((y * size) + x) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = 140;
                pixels[at + 3] = 255;
            }
        }
        return Sprite.FromTexture(Texture.FromPixels("ProfileLock", size, size, pixels));
    }

    private static GameObject Mark(Transform parent)
    {
        var mark = UiBuilder.Add<Image>(parent, "SelectedMark");
        mark.Sprite = ShapeArt.DiscSprite;
        mark.Color = MarkColor;
        mark.RaycastTarget = false;
        mark.RectTransform!.PlaceAt(new Vector2(1f, 1f), new Vector2(-18f, -18f), new Vector2(32f, 32f));
        // Starts hidden; the item that owns the mark decides when it shows.
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    private static (GameObject Root, RectTransform Window) Root(string name, Vector2 size)
    {
        var root = new GameObject(name);
        var window = UiSettingsTemplates.Window(root, size);
        // Sits on the window rather than the root, so it is the window that the component acts on.
        window.GameObject.AddComponent<KeyboardLift>();
        return (root, window);
    }

    private static Button OkButton(RectTransform window) => UiSettingsTemplates.KeyButton(window.Transform, "OKButton", "ui.popup.ok", UiSettingsTemplates.OnColor,
        new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(260f, 96f));

    private static GameObject Finish(GameObject root)
    {
        // Called once the popup's parts are in place; the editor's builder makes the same call
        // itself.
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    /// <summary>
    /// The path ends in the class name, so renaming a popup class also changes the name it is shown
    /// by. NameEnterPopupData takes its name from the class in the same way, which keeps the two in
    /// step.
    /// </summary>
    private static void Register<T>(Func<GameObject> build) where T : BasePopup =>
        Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + typeof(T).Name, build);
}
