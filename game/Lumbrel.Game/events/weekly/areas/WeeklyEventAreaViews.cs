using Lumbrel.Economy.Offers;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Drop;
using Lumbrel.Events.Weekly.Music;
using Lumbrel.Events.Weekly.Orange;
using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Events.Weekly.Areas;

/// <summary>The views of the orange, drop and music event areas, and the bar and markers they are made of.</summary>
public static class WeeklyEventAreaViews
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 AreaSize = new(560f, 230f);
    private static readonly Color Back = Color.FromBytes(92, 60, 120);
    private static readonly Color BarBack = Color.FromBytes(50, 30, 70);
    private static readonly Color Juice = Color.FromBytes(255, 150, 30);
    private static readonly Color Berry = Color.FromBytes(200, 60, 110);
    private static readonly Color Note = Color.FromBytes(90, 170, 230);
    private static readonly Color Tick = Color.FromBytes(90, 200, 90);
    private static readonly Color Pancake = Color.FromBytes(236, 186, 110);
    private static readonly Color Honey = Color.FromBytes(250, 200, 60);
    private static readonly Color[] Medals = [Color.FromBytes(205, 127, 50), Color.FromBytes(200, 200, 210), UiPalette.Gold];

    public static void Register()
    {
        Resources.RegisterTemplate(OrangeEventArea.TemplatePath, BuildOrange);
        Resources.RegisterTemplate(DropEventArea.TemplatePath, BuildDrop);
        Resources.RegisterTemplate(MusicEventArea.TemplatePath, BuildMusic);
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
        box.RaycastTarget = false;
        if (chest)
            box.Sprite = Chest();
        else
        {
            (box.Color, box.Sprite, box.Type) = (Berry, ShapeArt.Panel, ImageType.Sliced);
            var band = UiBuilder.Panel(box.Transform, "Ribbon", UiPalette.Gold, rounded: false);
            band.RaycastTarget = false;
            band.RectTransform!.Place(new Vector2(0.42f, 0f), new Vector2(0.58f, 1f), Centre, Vector2.Zero, Vector2.Zero);
        }
        var gift = box.GameObject.AddComponent<GiftBoxTask>();
        gift.RewardImage = UiBuilder.Add<Image>(box.Transform, "RewardImage");
        gift.RewardImage.PreserveAspect = true;
        gift.RewardImage.RaycastTarget = false;
        gift.RewardImage.RectTransform!.PlaceAt(Centre, new Vector2(0f, 6f), new Vector2(52f, 52f));
        gift.rewardTextLabel = Number(box.Transform, "RewardText", 22);
        gift.rewardTextLabel.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, -6f), new Vector2(90f, 28f));
        gift.rewardTextLabel.GameObject.SetActive(false);
        return box.GameObject;
    }

    // A reward icon that opens the reward balloon when tapped.
    private static void OpensBalloon(GameObject icon, WeeklyEventType type, int rewardType)
    {
        var shower = icon.AddComponent<WeeklyEventInfoBalloonShower>();
        (shower.EventType, shower.RewardType) = (type, rewardType);
    }

    public static GameObject BuildOrange()
    {
        var root = Root("OrangeEventArea");
        var area = root.AddComponent<OrangeEventArea>();
        var icon = UiBuilder.Add<Image>(root.Transform, "Icon");
        icon.Sprite = BoardSprites.OrangeSlice();
        icon.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(60f, 10f), new Vector2(80f, 80f));
        var (slider, fill) = Bar(root.Transform, Juice, new Vector2(20f, 10f), new Vector2(340f, 44f));
        area.slider = slider;
        area.juiceFill = fill.GameObject;
        var ellipse = UiBuilder.Panel(fill.Transform, "Ellips", Juice.WithAlpha(0.8f), rounded: true);
        ellipse.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(1f, 1f), Centre, Vector2.Zero, new Vector2(18f, 0f));
        area.ellips = ellipse.Transform;
        // The count stands under the bar, clear of the knob riding the fill's end.
        area.currentGoalCompletion = Number(root.Transform, "CurrentGoalCompletion", 24);
        area.currentGoalCompletion.RectTransform!.PlaceAt(Centre, new Vector2(20f, -30f), new Vector2(200f, 28f));
        area.stageCompletion = Number(root.Transform, "StageCompletion", 22);
        area.stageCompletion.RectTransform!.PlaceAt(Centre, new Vector2(20f, 50f), new Vector2(200f, 30f));
        var reward = Marker(root.Transform, "RewardObj", UiPalette.PopupCream, new Vector2(230f, 10f));
        area.rewardObj = reward.GameObject;
        OpensBalloon(reward.GameObject, WeeklyEventType.OrangeEvent, WeeklyEventInfoBalloonShower.Gold);
        area.currentGoalReward = UiBuilder.Add<Image>(reward.Transform, "CurrentGoalReward");
        area.currentGoalReward.PreserveAspect = true;
        area.currentGoalReward.RectTransform!.Place(new Vector2(0.15f), new Vector2(0.85f), Centre, Vector2.Zero, Vector2.Zero);
        area.rewardAmountText = Number(reward.Transform, "RewardAmountText", 20);
        area.rewardAmountText.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, -4f), new Vector2(90f, 26f));
        var top = Marker(root.Transform, "TopRewardObj", Color.White, new Vector2(230f, 10f));
        top.Sprite = Chest();
        top.GameObject.SetActive(false);
        area.topRewardObj = top.GameObject;
        OpensBalloon(top.GameObject, WeeklyEventType.OrangeEvent, WeeklyEventInfoBalloonShower.Gold);
        area.rewardTick = TickMark(root.Transform, "RewardTick", new Vector2(230f, 10f));
        area.time = Time(root.Transform);
        return root;
    }

    public static GameObject BuildDrop()
    {
        var root = Root("DropEventArea");
        var area = root.AddComponent<DropEventArea>();
        var stack = UiBuilder.Child(root.Transform, "PancakeRoot");
        stack.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0.5f, 0f), new Vector2(70f, 30f), new Vector2(90f, 20f));
        area.pancakeRoot = stack;
        area.pancakeTemplate = PancakeView(root.Transform, "PancakeTemplate", crowning: false);
        area.pancakeLastTemplate = PancakeView(root.Transform, "PancakeLastTemplate", crowning: true);
        area.distance = 7f;
        var bottom = Bar(root.Transform, Berry, new Vector2(-150f, -20f), new Vector2(40f, 30f));
        area.bottomSlider = bottom.Slider;
        Thresholds(root, area, Berry, WeeklyEventType.DropEvent);
        return root;
    }

    public static GameObject BuildMusic()
    {
        var root = Root("MusicEventArea");
        var area = root.AddComponent<MusicEventArea>();
        var gramophone = UiBuilder.Label(root.Transform, "Gramophone", "♫", 64, Note, bold: true);
        gramophone.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(60f, -10f), new Vector2(90f, 90f));
        Thresholds(root, area, Note, WeeklyEventType.MusicEvent);
        return root;
    }

    /// <summary>The orange or drop bar of the level success popup: the event's icon, the step's bar and its reward.</summary>
    public static GameObject BuildRewardBar()
    {
        var root = new GameObject("WeeklyEventRewardBar");
        root.EnsureRectTransform().PlaceAt(Centre, Vector2.Zero, new Vector2(560f, 110f));
        var back = root.AddComponent<Image>();
        (back.Color, back.Sprite, back.Type) = (Back, ShapeArt.Panel, ImageType.Sliced);
        var bar = root.AddComponent<WeeklyEventRewardBar>();
        bar.iconImage = UiBuilder.Add<Image>(root.Transform, "Icon");
        bar.iconImage.PreserveAspect = true;
        bar.iconImage.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(55f, 0f), new Vector2(76f, 76f));
        var (slider, _) = Bar(root.Transform, Juice, new Vector2(10f, 0f), new Vector2(330f, 42f));
        bar.slider = slider;
        bar.currentCompletion = Number(slider.Transform, "CurrentCompletion", 26);
        bar.currentCompletion.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        var reward = Marker(root.Transform, "RewardObj", UiPalette.PopupCream, new Vector2(225f, 0f));
        bar.rewardObj = reward.GameObject;
        bar.rewardImage = UiBuilder.Add<Image>(reward.Transform, "RewardImage");
        bar.rewardImage.PreserveAspect = true;
        bar.rewardImage.RectTransform!.Place(new Vector2(0.15f), new Vector2(0.85f), Centre, Vector2.Zero, Vector2.Zero);
        bar.rewardTextLabel = Number(reward.Transform, "RewardText", 20);
        bar.rewardTextLabel.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, -4f), new Vector2(90f, 26f));
        var gift = reward.GameObject.AddComponent<GiftBoxTask>();
        (gift.RewardImage, gift.rewardTextLabel) = (bar.rewardImage, bar.rewardTextLabel);
        var top = Marker(root.Transform, "TopRewardObj", Color.White, new Vector2(225f, 0f));
        top.Sprite = Chest();
        top.GameObject.SetActive(false);
        bar.topRewardObj = top.GameObject;
        return root;
    }

    // One bar up to gold with the three medals on it at their thresholds' places.
    private static void Thresholds(GameObject root, ThresholdEventArea area, Color colour, WeeklyEventType type)
    {
        var (slider, _) = Bar(root.Transform, colour, new Vector2(40f, -20f), new Vector2(380f, 40f));
        area.slider = slider;
        var names = new[] { "bronze", "silver", "gold" };
        var markers = new GameObject?[3];
        var ticks = new GameObject?[3];
        var amounts = new Text?[3];
        var infos = new GameObject?[3];
        for (var i = 0; i < 3; i++)
        {
            var x = -90f + i * 130f;
            var marker = Marker(root.Transform, names[i] + "RewardObj", Medals[i], new Vector2(x + 60f, 55f));
            markers[i] = marker.GameObject;
            OpensBalloon(marker.GameObject, type, i);
            ticks[i] = TickMark(root.Transform, names[i] + "Tick", new Vector2(x + 60f, 55f));
            amounts[i] = Number(marker.Transform, names[i] + "RewardAmountText", 24);
            amounts[i]!.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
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
        info2.RectTransform!.PlaceAt(new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(44f, 44f));
        area.infoButton = info2;
        area.time = Time(root.Transform);
    }

    private static GameObject Root(string name)
    {
        var root = new GameObject(name);
        root.EnsureRectTransform().PlaceAt(Centre, Vector2.Zero, AreaSize);
        var back = root.AddComponent<Image>();
        back.Color = Back;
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
        fill.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        var slider = back.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill.RectTransform;
        slider.Value = 0f;
        return (slider, fill);
    }

    private static Image Marker(Transform parent, string name, Color colour, Vector2 offset)
    {
        var marker = UiBuilder.Panel(parent, name, colour, rounded: true);
        marker.RectTransform!.PlaceAt(Centre, offset, new Vector2(72f, 72f));
        marker.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        return marker;
    }

    private static GameObject TickMark(Transform parent, string name, Vector2 offset)
    {
        var tick = UiBuilder.Label(parent, name, "✓", 56, Tick, bold: true);
        tick.RectTransform!.PlaceAt(Centre, offset, new Vector2(72f, 72f));
        tick.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        tick.GameObject.SetActive(false);
        return tick.GameObject;
    }

    private static Text Number(Transform parent, string name, int size)
    {
        var text = UiBuilder.Label(parent, name, string.Empty, size, Color.White, bold: true);
        text.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        return text;
    }

    private static TimeDifferenceUI Time(Transform parent)
    {
        var holder = UiBuilder.Panel(parent, "TimeArea", BarBack, rounded: true);
        holder.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(200f, 40f));
        var countdown = OfferViews.Countdown(holder.Transform, "Time", 24, Color.White);
        countdown.GetComponent<Text>()!.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        return countdown;
    }

    // A pancake: a golden disc, honey on it, and berries on top unless it is the top one; the crowning one wears a star.
    private static GameObject PancakeView(Transform parent, string name, bool crowning)
    {
        var cake = UiBuilder.Panel(parent, name, Pancake, rounded: true);
        cake.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(90f, 14f));
        var pancake = cake.GameObject.AddComponent<PancakeComponent>();
        pancake.rectTransform = cake.RectTransform;
        var honey = UiBuilder.Panel(cake.Transform, "Honey", Honey, rounded: true);
        honey.RectTransform!.PlaceAt(Centre, new Vector2(-10f, 3f), new Vector2(40f, 8f));
        pancake.honeyImage = honey;
        var berries = UiBuilder.Panel(cake.Transform, "Berries", Berry, rounded: true);
        berries.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(14f, 4f), new Vector2(18f, 14f));
        pancake.berries = berries.GameObject;
        if (crowning)
        {
            var star = UiBuilder.Label(cake.Transform, "Crown", "★", 36, UiPalette.Gold, bold: true);
            star.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, 18f), new Vector2(40f, 40f));
        }
        pancake.tweenTarget = UiBuilder.Child(cake.Transform, "TweenTarget");
        cake.GameObject.SetActive(false);
        return cake.GameObject;
    }

    private static Sprite Chest()
    {
        var canvas = new PixelCanvas(96)
            .Fill(p => Shapes.RoundedBox(p - new Vector2(0f, -8f), new Vector2(36f, 24f), 6f), Color.FromBytes(140, 84, 40))
            .Fill(p => Shapes.RoundedBox(p - new Vector2(0f, 22f), new Vector2(38f, 12f), 6f), Juice)
            .Fill(p => Shapes.RoundedBox(p - new Vector2(0f, 4f), new Vector2(8f, 10f), 2f), UiPalette.Gold);
        return Sprite.FromTexture(Texture.FromPixels("Events.OrangeChest", canvas.Size, canvas.Size, canvas.ToBytes()), pixelsPerUnit: 96);
    }
}
