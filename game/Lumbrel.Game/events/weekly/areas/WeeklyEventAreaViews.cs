/*
 * Builds in code the widget trees of the event areas and the success popup, with no prefab behind
 * them. Register hands three of the builders to the resource system under fixed paths. The small
 * builders (Root, Bar, Marker, TickMark, Number, TimeLeft) each make one part, and Thresholds,
 * BuildRewardBar and BuildGift put parts together and write the references into the fields of the
 * component that later drives them. No built object is kept here, so changes after building go
 * through those component fields.
 */
using Lumbrel.Economy.Offers;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Events.Weekly.Areas;

/// <summary>
/// The parts the event areas are made of (their panel, bars, markers, ticks, counts, time left and the thresholds'
/// layout), the success popup's step bar and the gifts that take a reached step's place.
/// </summary>
public static class WeeklyEventAreaViews
{
    /// <summary>
    /// Serves both as anchor and as pivot, so offsets placed with it count from the middle of the
    /// parent.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 AreaSize = new(560f, 230f);
    public static readonly Color AreaBack = Color.FromBytes(92, 60, 120);
    private static readonly Color BarBack = Color.FromBytes(50, 30, 70);
    /// <summary>The fill of a stepped event's bar, and the lid of its chest.</summary>
    public static readonly Color StepFill = Color.FromBytes(255, 150, 30);
    private static readonly Color GiftBox = Color.FromBytes(200, 60, 110);
    private static readonly Color Tick = Color.FromBytes(90, 200, 90);
    /// <summary>
    /// The order is bronze, silver, gold. Thresholds uses one index for these colours, its name
    /// list and the reward type given to the balloon, so reordering this array alone would put a
    /// colour on the wrong medal.
    /// </summary>
    private static readonly Color[] Medals = [Color.FromBytes(205, 127, 50), Color.FromBytes(200, 200, 210), UiPalette.Gold];

    /// <summary>
    /// Has to run before anything asks for these paths. Only delegates are handed over, so nothing
    /// is built yet; the two lambdas fix which gift a path stands for.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(WeeklyEventRewardBar.TemplatePath, BuildRewardBar);
        Resources.RegisterTemplate(GiftChestPath, () => BuildGift(chest: true));
        Resources.RegisterTemplate(GiftRibbonPath, () => BuildGift(chest: false));
    }

    public const string GiftChestPath = "Prefabs/Events/WeeklyEventGiftChest";
    public const string GiftRibbonPath = "Prefabs/Events/WeeklyEventGiftRibbon";

    /// <summary>The gift that takes a reached step's place on the success popup's bar: a chest for the top step, else a ribboned box.</summary>
    public static GameObject BuildGift(bool chest)
    {
        var root = new GameObject(chest ? "GiftChest" : "GiftRibbon");
        root.EnsureRectTransform().PlaceAt(Centre, Vector2.Zero, new Vector2(88f, 88f));
        var box = root.AddComponent<Image>();
        // The gift is only a picture; with the raycast off it does not catch taps meant for what
        // lies behind it.
        box.RaycastTarget = false;
        // The painted chest brings its own colours, so the image's tint is left alone; the plain
        // box gets its colour by tinting the sliced panel sprite.
        if (chest)
            box.Sprite = WeeklyEventChestArt.Paint(StepFill);
        else
        {
            (box.Color, box.Sprite, box.Type) = (GiftBox, ShapeArt.Panel, ImageType.Sliced);
            // The anchors span 0.42 to 0.58 of the width and the full height, so on the 88-unit
            // box the ribbon is about 14 units wide and follows the box if its size changes.
            var band = UiBuilder.Panel(box.Transform, "Ribbon", UiPalette.Gold, rounded: false);
            band.RaycastTarget = false;
            band.RectTransform!.Place(new Vector2(0.42f, 0f), new Vector2(0.58f, 1f), Centre, Vector2.Zero, Vector2.Zero);
        }
        // The task finds its picture and label through these two fields, so both must be assigned
        // here; the reward's sprite and text are filled in later.
        var gift = box.GameObject.AddComponent<GiftBoxTask>();
        gift.RewardImage = UiBuilder.Add<Image>(box.Transform, "RewardImage");
        gift.RewardImage.PreserveAspect = true;
        gift.RewardImage.RaycastTarget = false;
        // Raised by 6 to leave room for the count, whose centre lies 6 below the bottom edge of
        // the box.
        gift.RewardImage.RectTransform!.PlaceAt(Centre, new Vector2(0f, 6f), new Vector2(52f, 52f));
        gift.rewardTextLabel = Number(box.Transform, "RewardText", 22);
        gift.rewardTextLabel.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, -6f), new Vector2(90f, 28f));
        // The count starts hidden, unlike the one in BuildRewardBar, so whoever wants it seen must
        // activate it.
        gift.rewardTextLabel.GameObject.SetActive(false);
        return box.GameObject;
    }

    /// <summary>Makes a reward icon open the reward balloon of the event's pack when tapped.</summary>
    public static void OpensBalloon(GameObject icon, WeeklyEventType type, int rewardType)
    {
        // The reward type is the medal's index: 1 is silver, 2 is gold and any other number falls
        // to bronze in PackName. For drop and orange events PackName ignores it and takes the last
        // step's pack.
        var shower = icon.AddComponent<WeeklyEventInfoBalloonShower>();
        (shower.EventType, shower.RewardType) = (type, rewardType);
    }

    /// <summary>The success popup's bar of a stepped event: the event's icon, the step's bar and its reward.</summary>
    public static GameObject BuildRewardBar()
    {
        var root = new GameObject("WeeklyEventRewardBar");
        root.EnsureRectTransform().PlaceAt(Centre, Vector2.Zero, new Vector2(560f, 110f));
        var back = root.AddComponent<Image>();
        (back.Color, back.Sprite, back.Type) = (AreaBack, ShapeArt.Panel, ImageType.Sliced);
        var bar = root.AddComponent<WeeklyEventRewardBar>();
        bar.iconImage = UiBuilder.Add<Image>(root.Transform, "Icon");
        bar.iconImage.PreserveAspect = true;
        bar.iconImage.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(55f, 0f), new Vector2(76f, 76f));
        // On the 560-wide root the bar runs from -155 to 175. The icon ends at -187 (-280 + 55 +
        // 38) and the reward marker begins at 189 (225 - 36), so widening the bar soon touches the
        // marker, only 14 units away.
        var (slider, _) = Bar(root.Transform, StepFill, new Vector2(10f, 0f), new Vector2(330f, 42f));
        bar.slider = slider;
        // Parented to the bar's back and not to the fill, so the text stays centred while the fill
        // grows.
        bar.currentCompletion = Number(slider.Transform, "CurrentCompletion", 26);
        bar.currentCompletion.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        var reward = Marker(root.Transform, "RewardObj", UiPalette.PopupCream, new Vector2(225f, 0f));
        bar.rewardObj = reward.GameObject;
        bar.rewardImage = UiBuilder.Add<Image>(reward.Transform, "RewardImage");
        bar.rewardImage.PreserveAspect = true;
        // Insets of 15% on each side leave 70% of the 72-unit marker, about 50 units, for the
        // picture.
        bar.rewardImage.RectTransform!.Place(new Vector2(0.15f), new Vector2(0.85f), Centre, Vector2.Zero, Vector2.Zero);
        bar.rewardTextLabel = Number(reward.Transform, "RewardText", 20);
        bar.rewardTextLabel.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, -4f), new Vector2(90f, 26f));
        // Shares the bar's own image and label. WeeklyEventRewardBar.Init looks for this component
        // on rewardObj and lets it write the reward text; without it the bar falls back to a plain
        // "x" and the amount.
        var gift = reward.GameObject.AddComponent<GiftBoxTask>();
        (gift.RewardImage, gift.rewardTextLabel) = (bar.rewardImage, bar.rewardTextLabel);
        // Takes the same place as the ordinary marker and starts hidden; Init swaps the two when
        // the step being filled is the highest one. White leaves the chest's painted colours
        // untinted.
        var top = Marker(root.Transform, "TopRewardObj", Color.White, new Vector2(225f, 0f));
        top.Sprite = WeeklyEventChestArt.Paint(StepFill);
        top.GameObject.SetActive(false);
        bar.topRewardObj = top.GameObject;
        return root;
    }

    /// <summary>One bar up to gold in the kind's colour with the three medals on it at their thresholds' places, the info button and the time left.</summary>
    public static void Thresholds(GameObject root, ThresholdEventArea area, Color colour, WeeklyEventType type)
    {
        // Both checks come before the first child is made, so a null argument leaves the root
        // untouched.
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(area);
        // Centred at 40 and 380 wide, the bar runs from -150 to 230, which the marker positions
        // below depend on.
        var (slider, _) = Bar(root.Transform, colour, new Vector2(40f, -20f), new Vector2(380f, 40f));
        area.slider = slider;
        var names = new[] { "bronze", "silver", "gold" };
        var markers = new GameObject?[3];
        var ticks = new GameObject?[3];
        var amounts = new Text?[3];
        var infos = new GameObject?[3];
        for (var i = 0; i < 3; i++)
        {
            // With the 60 added below, the markers stand at -30, 100 and 230, that is at about
            // 32%, 66% and 100% of the bar. These places are fixed and evenly spaced, whatever
            // score values the event sets; moving or resizing the bar means changing these numbers
            // too.
            var x = -90f + i * 130f;
            var marker = Marker(root.Transform, names[i] + "RewardObj", Medals[i], new Vector2(x + 60f, 55f));
            markers[i] = marker.GameObject;
            OpensBalloon(marker.GameObject, type, i);
            // A child of the root and not of the marker, so the tick can show in the same place
            // while the marker is hidden.
            ticks[i] = TickMark(root.Transform, names[i] + "Tick", new Vector2(x + 60f, 55f));
            // A child of the marker, so the amount disappears together with it.
            amounts[i] = Number(marker.Transform, names[i] + "RewardAmountText", 24);
            amounts[i]!.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
            // A small plate at the top of the marker, hidden until the area activates it.
            var info = UiBuilder.Panel(root.Transform, names[i] + "RewardInfo", UiPalette.PopupCream, rounded: true);
            info.RectTransform!.PlaceAt(Centre, new Vector2(x + 60f, 100f), new Vector2(60f, 24f));
            info.GameObject.SetActive(false);
            infos[i] = info.GameObject;
        }
        (area.bronzeRewardObj, area.silverRewardObj, area.goldRewardObj) = (markers[0], markers[1], markers[2]);
        (area.bronzeTick, area.silverTick, area.goldTick) = (ticks[0], ticks[1], ticks[2]);
        (area.bronzeRewardAmountText, area.silverRewardAmountText, area.goldRewardAmountText) = (amounts[0], amounts[1], amounts[2]);
        (area.bronzeRewardInfo, area.silverRewardInfo, area.goldRewardInfo) = (infos[0], infos[1], infos[2]);
        var info2 = UiBuilder.IconButton(root.Transform, "InfoButton", ButtonIcons.InfoSprite, Color.FromBytes(70, 120, 200));
        // Anchored to the top right corner; 30 inwards with a half size of 22 leaves 8 units to
        // both edges.
        info2.RectTransform!.PlaceAt(new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(44f, 44f));
        area.infoButton = info2;
        area.time = TimeLeft(root.Transform);
    }

    /// <summary>An event area's panel of <see cref="AreaSize"/>, outlined in gold.</summary>
    public static GameObject Root(string name)
    {
        var root = new GameObject(name);
        // The panel is returned without a parent; the caller attaches it.
        root.EnsureRectTransform().PlaceAt(Centre, Vector2.Zero, AreaSize);
        var back = root.AddComponent<Image>();
        back.Color = AreaBack;
        back.Sprite = ShapeArt.Panel;
        back.Type = ImageType.Sliced;
        root.AddComponent<Outline>().EffectColor = UiPalette.Gold;
        return root;
    }

    /// <summary>A bar of the engine's slider: a dark back and a fill that the value stretches.</summary>
    public static (Slider Slider, Image Fill) Bar(Transform parent, Color colour, Vector2 offset, Vector2 size)
    {
        var back = UiBuilder.Panel(parent, "Slider", BarBack, rounded: true);
        back.RectTransform!.PlaceAt(Centre, offset, size);
        var fill = UiBuilder.Panel(back.Transform, "Fill", colour, rounded: true);
        // The pivot at the left edge makes the fill grow from left to right.
        fill.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        var slider = back.GameObject.AddComponent<Slider>();
        // The slider only displays progress, so a player's drag must not change its value.
        slider.Interactable = false;
        slider.FillRect = fill.RectTransform;
        // Starts empty. The maximum is not set here, so the owner has to set it to suit its
        // scores, as WeeklyEventRewardBar.Init does.
        slider.Value = 0f;
        return (slider, fill);
    }

    /// <summary>A round reward marker, outlined.</summary>
    public static Image Marker(Transform parent, string name, Color colour, Vector2 offset)
    {
        // The image is returned, not the object, so a caller can replace its sprite, as
        // BuildRewardBar does for the chest.
        var marker = UiBuilder.Panel(parent, name, colour, rounded: true);
        marker.RectTransform!.PlaceAt(Centre, offset, new Vector2(72f, 72f));
        marker.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        return marker;
    }

    /// <summary>The tick that replaces a reached reward, hidden until then.</summary>
    public static GameObject TickMark(Transform parent, string name, Vector2 offset)
    {
        var tick = UiBuilder.Label(parent, name, "✓", 56, Tick, bold: true);
        // The same size and anchor as Marker, so an equal offset covers the marker exactly.
        tick.RectTransform!.PlaceAt(Centre, offset, new Vector2(72f, 72f));
        tick.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        tick.GameObject.SetActive(false);
        return tick.GameObject;
    }

    /// <summary>A bold white count, outlined.</summary>
    public static Text Number(Transform parent, string name, int size)
    {
        // The label comes back empty and without a set rectangle; each caller here places it
        // itself.
        var text = UiBuilder.Label(parent, name, string.Empty, size, Color.White, bold: true);
        text.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        return text;
    }

    /// <summary>The time left under an area, on a dark plate.</summary>
    public static TimeDifferenceUI TimeLeft(Transform parent)
    {
        var holder = UiBuilder.Panel(parent, "TimeArea", BarBack, rounded: true);
        holder.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(200f, 40f));
        var countdown = OfferViews.Countdown(holder.Transform, "Time", 24, Color.White);
        // Relies on the countdown's text sitting on the same object as the countdown; otherwise
        // this line throws.
        countdown.GetComponent<Text>()!.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        return countdown;
    }
}
