/*
 * Builds the dialog's objects and wires their component references in code. Register hands the
 * resource system a builder for each path; BuildWindow assembles the tap target, the four portrait
 * slots, the right background, the text box and the debug title, while BuildEmotion and
 * BuildCharacter make the separate pieces. Children are added back to front, since later siblings
 * draw over earlier ones. Animated parts keep their visuals under a Body child with a CanvasGroup
 * at alpha 0, so they start unseen until their AnimationControl brings them in.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.Story.Dialogs;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Story.Storyline;

/// <summary>
/// The templates of story dialogs, built in code: the dialog window (portrait slots by side, name banners, the
/// typed text box and the full-window tap target), the emotion bubble and mark, and each person's dialog portrait.
/// </summary>
public static class DialogWindowTemplate
{
    public const int SortingOrder = 400;

    private static readonly Color BoxColor = Color.FromBytes(255, 248, 236);
    private static readonly Color BoxRim = Color.FromBytes(214, 160, 96);
    private static readonly Color TextColor = Color.FromBytes(86, 58, 40);
    private static readonly Color BannerColor = Color.FromBytes(214, 108, 72);
    private static readonly Vector2 SlotSize = new(300f, 375f);
    /// <summary>
    /// Lifts the slots clear of the text box, which ends at 24 + 236 = 260, leaving a gap of 40.
    /// </summary>
    private const float SlotBottom = 300f;

    // The slots' places from left to right; the outer ones stand in front of the inner ones.
    private static readonly (Side Side, float X)[] Slots = [(Side.Leftin, 250f), (Side.Rightin, 470f), (Side.Left, 150f), (Side.Right, 570f)];

    public static void Register()
    {
        Engine.Resources.Resources.RegisterTemplate(DialogWindow.ResourcePath, BuildWindow);
        Engine.Resources.Resources.RegisterTemplate(SpeakerEmotion.BubblePath, static () => BuildEmotion("thinkBubble", withBubble: true));
        Engine.Resources.Resources.RegisterTemplate(SpeakerEmotion.MarkPath, static () => BuildEmotion("thinkMark", withBubble: false));
        // Each person gets a path of its own; the loop variable is fresh in each pass, so every
        // lambda keeps its own character.
        foreach (var character in DialogPortraitArt.Looks.Keys)
            Engine.Resources.Resources.RegisterTemplate(DialogImage.CharacterFolder + character, () => BuildCharacter(character));
    }

    public static GameObject BuildWindow()
    {
        var canvas = UiBuilder.Canvas("DialogWindow", SortingOrder);
        var root = canvas.GameObject;
        var window = root.AddComponent<DialogWindow>();

        // Added first so it lies behind the rest of the window; parts whose RaycastTarget is off
        // let presses fall through to it.
        var blocker = UiBuilder.Panel(root.Transform, "NextButton", new Color(0.1f, 0.06f, 0.04f, 0.35f));
        window.NextButton = blocker.GameObject.AddComponent<NextElement>();

        var portraits = UiBuilder.Child(root.Transform, "Canvas");
        window.Canvas = portraits.GameObject.AddComponent<CanvasGroup>();
        foreach (var (slotSide, x) in Slots)
            window.speakers.Add(BuildSlot(portraits.Transform, slotSide, x));

        var background = UiBuilder.Child(root.Transform, "RightBackground");
        var backgroundElement = background.GameObject.AddComponent<SpeakerBackground>();
        backgroundElement.side = Side.Right;
        backgroundElement.image = UiBuilder.Add<Image>(background.Transform, "Image");
        backgroundElement.image.RaycastTarget = false;
        // Stays inactive until SpeakerBackground.Enter switches it on.
        background.GameObject.SetActive(false);
        window.RightBackground = backgroundElement;

        window.Speech = BuildTextBox(root.Transform);

        var title = UiBuilder.Label(root.Transform, "DebugTitle", string.Empty, 24, Color.White);
        title.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(0f, 40f));
        window.DebugTitle = title.GameObject.AddComponent<DialogDebugTitle>();
        window.DebugTitle.Text = title;
        // Hidden by default; DialogDebugTitle.SetText can switch it on even while inactive,
        // provided the cheat gate is open and Active is set.
        title.GameObject.SetActive(false);

        // Deactivated last, so the caller receives a fully wired window that does not show until
        // it is activated.
        root.SetActive(false);
        return root;
    }

    private static SpeakerImage BuildSlot(Transform parent, Side slotSide, float x)
    {
        var slot = UiBuilder.Child(parent, "Speaker" + slotSide);
        // The slot is anchored at the bottom left with its pivot at the bottom centre, so x is its
        // middle: Left at 150 covers 0 to 300, Leftin at 250 covers 100 to 400, and the two
        // overlap.
        slot.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0f), new Vector2(x, SlotBottom), SlotSize);
        var image = slot.GameObject.AddComponent<SpeakerImage>();
        image.side = slotSide;

        var body = UiBuilder.Child(slot.Transform, "Body");
        var group = body.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var animator = slot.GameObject.AddComponent<AnimationControl>();
        animator.Group = group;
        animator.Body = body;
        // Right-hand slots shift 160 to the right and the others 160 to the left, towards the
        // nearer screen edge.
        animator.Offset = new Vector2(BaseDialogElement.IsRightSide(slotSide) ? 160f : -160f, 0f);
        // The starting state names the slot's own closed animation state, so Leftin begins as
        // Disabled_CharacterL2.
        animator.State = "Disabled_Character" + SuffixOf(slotSide);
        image.animator = animator;

        var portrait = UiBuilder.Child(body.Transform, "Portrait");
        image.dialogImage = portrait.GameObject.AddComponent<DialogImage>();

        var phone = UiBuilder.Panel(body.Transform, "PhoneBlock", Color.FromBytes(60, 64, 80), rounded: true);
        phone.RectTransform!.PlaceAt(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(200f, 300f));
        image.phoneImageBg = phone;
        image.phoneImage = UiBuilder.Add<Image>(phone.Transform, "PhoneImage");
        // 180 by 225 keeps the 4:5 shape of the 300 by 375 slot.
        image.phoneImage.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(180f, 225f));
        image.phoneImage.PreserveAspect = true;
        image.phoneBlock = phone.GameObject;
        phone.GameObject.SetActive(false);

        var locator = UiBuilder.Child(body.Transform, "EmotionLocater");
        locator.PlaceAt(new Vector2(0.82f, 0.9f), Vector2.Zero, new Vector2(100f, 100f));
        image.EmotionLocater = locator.Transform;

        var banner = UiBuilder.Panel(body.Transform, "NameBanner", BannerColor, rounded: true);
        banner.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(210f, 54f));
        var name = SharedPopupTemplates.Label(banner.Transform, "Name", 30, Color.White, bold: true);
        image.NameBanner = banner.GameObject.AddComponent<NameBanner>();
        image.NameBanner.text = name;
        // The plate stays off until NameBanner.Show is called.
        banner.GameObject.SetActive(false);
        return image;
    }

    private static DialogArea BuildTextBox(Transform parent)
    {
        var holder = UiBuilder.Child(parent, "Speech");
        // Stretches across the bottom edge with 20 free on each side, as the width is the parent's
        // minus 40.
        holder.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(-40f, 236f));
        var area = holder.GameObject.AddComponent<DialogArea>();
        var body = UiBuilder.Child(holder.Transform, "Body");
        var group = body.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var rim = UiBuilder.Panel(body.Transform, "Rim", BoxRim, rounded: true);
        rim.RaycastTarget = false;
        area.background = UiBuilder.Panel(body.Transform, "Background", BoxColor, rounded: true);
        // Shrunk by 10 in both directions, 5 a side, so the rim drawn before it shows as a border.
        area.background.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-10f, -10f));
        area.background.RaycastTarget = false;
        area.text = UiBuilder.Label(body.Transform, "Text", string.Empty, 32, TextColor, TextAnchor.UpperLeft);
        area.text.WrapMode = TextWrapMode.Wrap;
        // Insets the text by 35 a side, then lowers it by 6, leaving 41 above and 29 below.
        area.text.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -6f), new Vector2(-70f, -70f));
        var animator = holder.GameObject.AddComponent<AnimationControl>();
        animator.Group = group;
        animator.Body = body;
        animator.Offset = new Vector2(0f, -60f);
        // Must match the name DialogArea tests: in this state Exit only calls back, and Enter
        // plays the opening animation instead of typing at once.
        animator.State = "Disabled_DialogBox";
        area.animator = animator;
        return area;
    }

    private static GameObject BuildEmotion(string name, bool withBubble)
    {
        var root = new GameObject(name);
        var rect = root.EnsureRectTransform();
        rect.Stretch();
        var emotion = root.AddComponent<SpeakerEmotion>();
        var body = UiBuilder.Child(root.Transform, "Body");
        var group = body.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        if (withBubble)
        {
            var bubble = UiBuilder.Add<Image>(body.Transform, "Bubble");
            bubble.Sprite = DialogEmotionArt.BubbleSprite();
            bubble.RaycastTarget = false;
        }
        emotion.Item = UiBuilder.Add<Image>(body.Transform, "Item");
        // Anchors alone size the picture, to 60 percent of the body in each direction, which
        // leaves the bubble visible around it.
        emotion.Item.RectTransform!.Place(new Vector2(0.2f, 0.22f), new Vector2(0.8f, 0.82f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        emotion.Item.PreserveAspect = true;
        emotion.Item.RaycastTarget = false;
        var animator = root.AddComponent<AnimationControl>();
        animator.Group = group;
        animator.Body = body;
        emotion.animator = animator;
        return root;
    }

    private static GameObject BuildCharacter(string character)
    {
        var root = new GameObject("Dialog" + character);
        root.EnsureRectTransform().Stretch();
        var dialogCharacter = root.AddComponent<DialogCharacter>();
        dialogCharacter.CharacterTemplateName = character;
        var poses = new List<PoseInfo>();
        foreach (var pose in DialogPortraitArt.Poses)
        {
            var image = UiBuilder.Add<Image>(root.Transform, pose);
            image.Sprite = DialogPortraitArt.Draw(character, pose);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            // All poses are drawn up front and left off, so a new portrait shows nothing until one
            // of the Pose objects is activated.
            image.GameObject.SetActive(false);
            poses.Add(new PoseInfo { Name = pose, Pose = image.GameObject, Images = [image] });
        }
        dialogCharacter.PoseInfos = poses.ToArray();
        return root;
    }

    /// <summary>
    /// L and R give the half, 1 the outer place and 2 the inner one; a side without a slot yields
    /// an empty suffix.
    /// </summary>
    private static string SuffixOf(Side slotSide) => slotSide switch
    {
        Side.Left => "L1",
        Side.Leftin => "L2",
        Side.Rightin => "R2",
        Side.Right => "R1",
        _ => string.Empty,
    };
}
