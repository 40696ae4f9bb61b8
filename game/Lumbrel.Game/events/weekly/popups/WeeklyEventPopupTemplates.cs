using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly.Areas;
using Lumbrel.Framework.UiKit;
using Lumbrel.Story.Storyline;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Weekly.Popups;

/// <summary>
/// The skeletons of the events' start and finish popups, each kind's texts found by its key stem
/// ("ui.popup." + stem + ".title" and so on), and the parts the kinds fill them with.
/// </summary>
public static class WeeklyEventPopupTemplates
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 StartSize = new(640f, 760f);
    private static readonly Vector2 FinishSize = new(640f, 720f);
    private static readonly Color SuccessBack = Color.FromBytes(255, 236, 190);
    private static readonly Color FailBack = Color.FromBytes(226, 214, 226);
    private static readonly Color Missed = Color.FromBytes(150, 140, 150);

    /// <summary>Registers a popup's template under its class name, where the popup manager looks for it.</summary>
    public static void Register<T>(Func<GameObject> build) where T : BasePopup =>
        Resources.RegisterTemplate(PopupManager.PopupPath + typeof(T).Name, build);

    /// <summary>A start popup: its window with the kind's title and message.</summary>
    public static (GameObject Root, Transform Window) Start<T>(string stem) where T : BasePopup, new()
    {
        var (root, window) = SharedPopupTemplates.Root<T>(StartSize);
        SharedPopupTemplates.Title(window).Label!.Localize("ui.popup." + stem + ".title");
        var message = SharedPopupTemplates.Label(window, "Message", 28, SharedPopupTemplates.MessageColor, bold: false);
        message.Label!.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(560f, 110f));
        message.SetLocalizationTextKey("ui.popup." + stem + ".message");
        PopupAnimations.AddTo(root, "Window");
        return (root, window);
    }

    /// <summary>Puts an event area into a start popup's window, under the message.</summary>
    public static GameObject Embed(Transform window, GameObject area)
    {
        ArgumentNullException.ThrowIfNull(area);
        area.Transform.SetParent(window, worldPositionStays: false);
        area.GetComponent<RectTransform>()!.PlaceAt(Centre, new Vector2(0f, -20f), WeeklyEventAreaViews.AreaSize);
        return area;
    }

    /// <summary>The progress block of a start popup in the area's place: the step's bar in the kind's colour, the stage count and the step's reward.</summary>
    public static WeeklyEventPopupInfo ProgressBlock(Transform window, Color barColour)
    {
        var block = UiBuilder.Panel(window, "WeeklyEventPopupInfo", WeeklyEventAreaViews.AreaBack, rounded: true);
        block.RectTransform!.PlaceAt(Centre, new Vector2(0f, -20f), WeeklyEventAreaViews.AreaSize);
        var info = block.GameObject.AddComponent<WeeklyEventPopupInfo>();
        var (slider, _) = WeeklyEventAreaViews.Bar(block.Transform, barColour, new Vector2(-40f, -10f), new Vector2(340f, 44f));
        info.slider = slider;
        info.currentGoalCompletion = Label(slider.Transform, "CurrentGoalCompletion", 26, Color.White);
        info.currentGoalCompletion.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        info.stageCompletion = Label(block.Transform, "StageCompletion", 22, Color.White);
        info.stageCompletion.RectTransform!.PlaceAt(Centre, new Vector2(-40f, 50f), new Vector2(200f, 30f));
        var reward = UiBuilder.Panel(block.Transform, "RewardObj", UiPalette.PopupCream, rounded: true);
        reward.RectTransform!.PlaceAt(Centre, new Vector2(200f, -10f), new Vector2(80f, 80f));
        info.rewardObj = reward.GameObject;
        info.currentGoalReward = UiBuilder.Add<Image>(reward.Transform, "CurrentGoalReward");
        info.currentGoalReward.PreserveAspect = true;
        info.currentGoalReward.RectTransform!.Place(new Vector2(0.15f), new Vector2(0.85f), Centre, Vector2.Zero, Vector2.Zero);
        info.rewardAmountText = Label(reward.Transform, "RewardAmountText", 20, Color.White);
        info.rewardAmountText.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        info.rewardAmountText.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, -4f), new Vector2(90f, 26f));
        var top = UiBuilder.Label(block.Transform, "TopRewardObj", "★", 56, UiPalette.Gold, bold: true);
        top.RectTransform!.PlaceAt(Centre, new Vector2(200f, -10f), new Vector2(80f, 80f));
        top.GameObject.SetActive(false);
        info.topRewardObj = top.GameObject;
        return info;
    }

    /// <summary>The line under a start popup's area that tells how much a level may bring at most.</summary>
    public static LocalizedLabelUI UpTo(Transform window)
    {
        var label = SharedPopupTemplates.Label(window, "UpToText", 26, SharedPopupTemplates.TitleColor, bold: true);
        label.Label!.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(560f, 40f));
        return label;
    }

    /// <summary>The green button at the foot of a popup, captioned by its key.</summary>
    public static Button Play(Transform window, string key)
    {
        var button = UiBuilder.Button(window, "PlayButton", string.Empty, SharedPopupTemplates.Green, 34);
        button.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(300f, 100f));
        button.Caption()?.Localize(key);
        return button;
    }

    private static Text Label(Transform parent, string name, int size, Color colour) =>
        UiBuilder.Label(parent, name, string.Empty, size, colour, bold: true);

    /// <summary>A finish popup: its success and fail looks, titles and texts by the kind's stem, the character, the button and the close button.</summary>
    public static (GameObject Root, Transform Window, T Popup) Finish<T>(string stem) where T : WeeklyEventFinishPopup, new()
    {
        var (root, window) = SharedPopupTemplates.Root<T>(FinishSize);
        var popup = root.GetComponent<T>()!;
        var back = UiBuilder.Add<Image>(window, "Bg");
        back.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-36f, -36f));
        back.RaycastTarget = false;
        popup.bg = back;
        popup.successBgSprite = Tinted(SuccessBack);
        popup.failBgSprite = Tinted(FailBack);
        popup.successTitle = Localized(window, "SuccessTitle", "ui.popup." + stem + ".finish.success.title", 40, new Vector2(0f, -60f)).GameObject;
        popup.failTitle = Localized(window, "FailTitle", "ui.popup." + stem + ".finish.fail.title", 40, new Vector2(0f, -60f)).GameObject;
        var portrait = UiBuilder.Child(window, "DialogImage");
        portrait.PlaceAt(new Vector2(0.5f, 1f), new Vector2(-170f, -260f), new Vector2(200f, 250f));
        popup.dialogImage = portrait.GameObject.AddComponent<DialogImage>();
        popup.successInfo = Localized(window, "SuccessInfo", "ui.popup." + stem + ".finish.success.info", 28, new Vector2(90f, -220f), 340f).GameObject;
        popup.failInfo = Localized(window, "FailInfo", "ui.popup." + stem + ".finish.fail.info", 28, new Vector2(90f, -220f), 340f).GameObject;
        popup.successInfoSub = Localized(window, "SuccessInfoSub", "ui.popup.weeklyevent.finish.success.sub", 24, new Vector2(0f, -530f)).GameObject;
        popup.failInfoSub = Localized(window, "FailInfoSub", "ui.popup.weeklyevent.finish.fail.sub", 24, new Vector2(0f, -530f)).GameObject;
        popup.playButton = Play(window, "ui.popup.weeklyevent.finish.ok");
        popup.closeButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return (root, window, popup);
    }

    private static Text Localized(Transform window, string name, string key, int size, Vector2 offset, float width = 560f)
    {
        var label = SharedPopupTemplates.Label(window, name, size, SharedPopupTemplates.TitleColor, bold: size >= 40);
        label.Label!.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), offset, new Vector2(width, size >= 40 ? 60f : 130f));
        label.SetLocalizationTextKey(key);
        return label.Label;
    }

    /// <summary>A finish popup's gift, drawn in its colours when won and greyed with a cross when missed.</summary>
    public static (GameObject Success, GameObject Fail) Icons(Transform window, string name, float x)
    {
        var success = UiBuilder.Panel(window, name + "SuccessIcon", UiPalette.Gold, rounded: true);
        success.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(x, 280f), new Vector2(110f, 110f));
        UiBuilder.Label(success.Transform, "Mark", "✓", 60, Color.White, bold: true).RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        var fail = UiBuilder.Panel(window, name + "FailIcon", Missed, rounded: true);
        fail.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(x, 280f), new Vector2(110f, 110f));
        UiBuilder.Label(fail.Transform, "Mark", "✗", 60, Color.White, bold: true).RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        fail.GameObject.SetActive(false);
        return (success.GameObject, fail.GameObject);
    }

    private static Sprite Tinted(Color colour)
    {
        var canvas = new Lumbrel.Framework.Painting.PixelCanvas(4).Fill(p => -1f, colour);
        return Sprite.FromTexture(Texture.FromPixels("Events.FinishBack." + colour, canvas.Size, canvas.Size, canvas.ToBytes()), pixelsPerUnit: 4);
    }
}
