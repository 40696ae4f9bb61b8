/*
 * Assembles the whole scene in code, with no state kept between builds. Build goes from the world
 * to the screen: camera, lake and stages, boat, HUD canvas, popup canvas and finally the loader.
 * The order matters because later parts take references to earlier ones: the boat needs the stages
 * and the camera controller, and Hud needs the boat to hand it the speech balloon and two buttons.
 * Stage, Boat, Hud and Baits each build one branch and return the component that the others
 * connect to.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Offers;
using Lumbrel.Engine.Physics;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Fishing;

/// <summary>
/// Builds "FishingEventScene": the lake with its three stages of floats, the boat with Dalmo and the duck, the
/// fishing HUD in four corners, the scene's popups and the loader.
/// </summary>
public static class FishingEventScene
{
    /// <summary>
    /// World units between neighbouring floats in a row: the fourth float stands at 3 * 2.6 = 7.8.
    /// </summary>
    public const float FloatSpacing = 2.6f;
    public const float FloatHeight = 1.6f;
    public const float CameraHeight = 1.4f;
    public const float LakeWidth = 40f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Only hands Build over to the scene manager; the module calls this after checking that the
    /// name is not registered yet.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(SceneNames.FishingEventScene, Build);

    public static void Build(Scene scene)
    {
        var build = new SceneBuild();
        var camera = build.Camera("FishingCamera", 6f, FishingScreenLayout.Lake);
        // The camera stands back at z = -10, while the sprites are placed at z = 0.
        camera.Transform.Position = new Vector3(0f, CameraHeight, -10f);
        var cameraController = camera.GameObject.AddComponent<FishingEventCamera>();
        cameraController.Camera = camera;

        var lake = build.Root("Lake");
        // The sorting orders set the layers: water -100, reeds -50, floats 0, then Dalmo 9, hull
        // 10 and duck 11.
        Sprite(lake.Transform, "Water", FishingSceneArt.Lake(), new Vector3(8f, 1f, 0f), new Vector3(LakeWidth, 14f, 1f), -100);
        // Eight clumps run from x = -6 to x = 24.8, with heights alternating between 5.4 and 5.7
        // to break up the line.
        for (var i = 0; i < 8; i++)
            Sprite(lake.Transform, "Reeds" + i, FishingSceneArt.Reeds(), new Vector3(-6f + i * 4.4f, 5.4f + (i % 2) * 0.3f, 0f), new Vector3(2f, 2f, 1f), -50);
        var stages = lake.AddComponent<FishingEventStageController>();
        // Stage numbers start at 1 but the list starts at 0, so stage 1 is stages[0]; the order of
        // adding must follow the numbers.
        for (var stage = 1; stage <= 3; stage++)
            stages.stages.Add(Stage(lake.Transform, stage));

        // The bobber comes back separately because it is an inner node of the boat; it is
        // connected further down.
        var boat = Boat(build, stages, cameraController, out var bobber);
        build.Root(nameof(LevelManager)).AddComponent<LevelManager>();

        var canvas = build.Canvas("FishingEventCanvas", FishingEventHud.DefaultSortingOrder);
        var hud = Hud(canvas, boat);
        // Popups get a canvas of their own, so the HUD's canvas group does not cover them.
        PopupManager.AddContainer(build.Canvas(PopupManager.SceneCanvasName, PopupManager.CanvasSortingOrder).Transform);

        var loader = build.Root(nameof(FishingEventSceneLoader)).AddComponent<FishingEventSceneLoader>();
        // The loader's references come from the HUD and the boat, so both have to be built first.
        loader.timeButton = hud.time;
        loader.boat = boat;
        // The HUD component sits on the loader's object, not on the canvas, and reaches the views
        // through the parts it is bound to.
        loader.GameObject.AddComponent<FishingEventHud>().Bind(hud);
        boat.Bobber = bobber;
        // Comes last, when the objects and the references between them are in place.
        build.Finish(new Installer.FishingEventSceneInstaller());
    }

    /// <summary>
    /// Creates a sprite object under a parent. Position and scale are local, so they add to
    /// whatever the parent has: a child of the boat moves along with it.
    /// </summary>
    private static SpriteRenderer Sprite(Transform parent, string name, Sprite sprite, Vector3 position, Vector3 scale, int order)
    {
        var renderer = new GameObject(name).AddComponent<SpriteRenderer>();
        renderer.Transform.SetParent(parent, worldPositionStays: false);
        renderer.Transform.LocalPosition = position;
        renderer.Transform.LocalScale = scale;
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Builds one stage's row of floats. The root stays at the lake's origin, so the rows of all
    /// three stages begin at the same spot, x = 0.
    /// </summary>
    private static FishingEventStage Stage(Transform lake, int stage)
    {
        var root = new GameObject("Stage" + stage);
        root.Transform.SetParent(lake, worldPositionStays: false);
        var component = root.AddComponent<FishingEventStage>();
        // The number of floats comes from the event manager's level count for the stage, which
        // keeps one float per level.
        for (var i = 0; i < FishingEventManager.GetStageLevelCount(stage); i++)
        {
            var renderer = Sprite(root.Transform, "Float" + (i + 1), FishingSceneArt.Float(FishingEventStageItem.PassiveIdle),
                new Vector3(i * FloatSpacing, FloatHeight, 0f), Vector3.One, 0);
            var item = renderer.GameObject.AddComponent<FishingEventStageItem>();
            item.baseSpriteRenderer = renderer;
            // The float's own transform is the bobber's target, so the target moves with the
            // float.
            item.bobberPoint = renderer.Transform;
            component.stageItems.Add(item);
        }
        return component;
    }

    /// <summary>
    /// Builds the boat and connects it to the stages and the camera. The HUD references and the
    /// bobber are still unset on return; Hud and Build fill them in.
    /// </summary>
    private static FishingBoat Boat(SceneBuild build, FishingEventStageController stages, FishingEventCamera cameraController, out Transform bobber)
    {
        var root = build.Root("FishingBoat");
        root.Transform.Position = new Vector3(-3f, 0f, 0f);
        Sprite(root.Transform, "Hull", FishingSceneArt.Boat(), Vector3.Zero, new Vector3(2.2f, 1.6f, 1f), 10);
        // Dalmo and the bobber share this node, so turning it carries both, while hull and duck
        // stay as they are.
        var turn = new GameObject("DalmoTurn");
        turn.Transform.SetParent(root.Transform, worldPositionStays: false);
        turn.Transform.LocalPosition = new Vector3(0.2f, 0.3f, 0f);
        var dalmo = Sprite(turn.Transform, "Dalmo", FishingSceneArt.Dalmo(), Vector3.Zero, new Vector3(1.5f, 1.5f, 1f), 9);
        var duck = Sprite(root.Transform, "Duck", FishingSceneArt.Duck(), new Vector3(-0.7f, -0.05f, 0f), new Vector3(0.6f, 0.6f, 1f), 11);
        var line = new GameObject("Bobber");
        // The bobber is a sibling of Dalmo, not a child, so his scale of 1.5 does not stretch its
        // offset. At rest it lies at x = -3 + 0.2 + 0.9 = -1.9 and y = 0.3 + 0.9 = 1.2.
        line.Transform.SetParent(turn.Transform, worldPositionStays: false);
        line.Transform.LocalPosition = new Vector3(0.9f, 0.9f, 0f);
        bobber = line.Transform;
        var collider = root.AddComponent<BoxCollider2D>();
        // The collider is on the unscaled root, so its size is in world units, slightly wider than
        // the hull's scale of 2.2.
        collider.Size = new Vector2(2.4f, 1.6f);
        var boat = root.AddComponent<FishingBoat>();
        boat.Dalmo = dalmo.Transform;
        boat.DuckAnimationController = duck.Transform;
        boat.stageController = stages;
        boat.cameraController = cameraController;
        return boat;
    }

    /// <summary>
    /// Builds the four corners and the speech balloon, and collects in the parts what the HUD
    /// component and the loader need. It also sets three references on the boat, which must
    /// therefore exist already.
    /// </summary>
    private static FishingHudParts Hud(Canvas canvas, FishingBoat boat)
    {
        // The group sits on the canvas itself, so it covers the corners and the balloon together.
        var parts = new FishingHudParts { canvas = canvas, canvasGroup = canvas.GameObject.AddComponent<CanvasGroup>() };
        var root = canvas.Transform;
        // The offsets point inwards from each corner, hence the changing signs: (16, -16) at the
        // top left, (-16, 16) at the bottom right.
        parts.topLeft = Corner(root, "TopLeft", new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(340f, 110f));
        parts.topRight = Corner(root, "TopRight", Vector2.One, new Vector2(-16f, -16f), new Vector2(340f, 110f));
        parts.bottomLeft = Corner(root, "BottomLeft", Vector2.Zero, new Vector2(16f, 16f), new Vector2(330f, 150f));
        parts.bottomRight = Corner(root, "BottomRight", new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(340f, 150f));

        var back = UiBuilder.IconButton(parts.topLeft.Transform, "ReturnButton", ButtonIcons.BackSprite, FishingScreenLayout.Wood);
        back.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(90f, 90f));
        // The button is assigned right after the component is added, because its Start skips a
        // null button and does not try again.
        back.GameObject.AddComponent<FishingEventReturnButton>().button = back;
        var coins = UiBuilder.Button(parts.topLeft.Transform, "CoinsButton", string.Empty, UiPalette.Plum, 30);
        coins.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(220f, 0f), new Vector2(220f, 76f));
        var coinIcon = UiBuilder.Add<Image>(coins.Transform, "Coin");
        coinIcon.Sprite = TargetSprites.Coin();
        // Leaves the icon out of hit testing, so that it does not take the tap meant for the
        // button.
        coinIcon.RaycastTarget = false;
        coinIcon.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(60f, 60f));
        var coinLabel = UiBuilder.Label(coins.Transform, "CoinText", "0", 34, Color.White, bold: true);
        coinLabel.RectTransform!.PlaceAt(Centre, new Vector2(30f, 0f), new Vector2(150f, 60f));
        var coinText = coins.GameObject.AddComponent<ScoreText>();
        coinText.Text = coinLabel;
        var coinsButton = coins.GameObject.AddComponent<FishingEventCoinsButton>();
        coinsButton.button = coins;
        coinsButton.coinText = coinText;

        var timePanel = UiBuilder.Panel(parts.topRight.Transform, "TimeButton", UiPalette.Plum, rounded: true);
        // Spans 105 to 315 units from the right edge, which leaves 15 units beside the 90 wide
        // info button and fits the 340 wide corner.
        timePanel.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-210f, 0f), new Vector2(210f, 76f));
        var countdown = OfferViews.Countdown(timePanel.Transform, "Countdown", 30, Color.White);
        countdown.GameObject.RectTransform!.Stretch();
        parts.time = timePanel.GameObject.AddComponent<FishingEventTimeButton>();
        parts.time.FishingEventCountdownUi = countdown;
        var info = UiBuilder.IconButton(parts.topRight.Transform, "InfoButton", ButtonIcons.InfoSprite, FishingScreenLayout.Teal);
        info.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-45f, 0f), new Vector2(90f, 90f));
        info.GameObject.AddComponent<FishingEventInfoButton>().button = info;
        parts.infoButtonArea = info.GameObject;

        parts.baits = Baits(parts.bottomLeft.Transform);

        var fishbook = UiBuilder.Button(parts.bottomRight.Transform, "FishbookButton", string.Empty, FishingScreenLayout.Wood, 30);
        fishbook.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-280f, 0f), new Vector2(116f, 116f));
        fishbook.Caption()?.Localize("fishingevent.hud.fishbook");
        var badge = UiBuilder.Panel(fishbook.Transform, "Badge", UiPalette.CloseRed, rounded: true);
        badge.RaycastTarget = false;
        badge.RectTransform!.PlaceAt(Vector2.One, new Vector2(-12f, -12f), new Vector2(32f, 32f));
        var fishbookButton = fishbook.GameObject.AddComponent<FishingEventFishbookButton>();
        fishbookButton.button = fishbook;
        fishbookButton.multipleBadge = badge.GameObject.AddComponent<MultipleBadge>();

        var play = UiBuilder.Button(parts.bottomRight.Transform, "PlayButton", string.Empty, UiPalette.ConfirmGreen, 40);
        play.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-105f, 0f), new Vector2(200f, 116f));
        // The button's own caption stays empty because two lines are needed: the caption 22 units
        // above the centre and the level 22 below.
        var playCaption = SharedPopupTemplates.Label(play.Transform, "Caption", 30, Color.White, bold: true);
        playCaption.Label!.RectTransform!.PlaceAt(Centre, new Vector2(0f, 22f), new Vector2(190f, 50f));
        playCaption.SetLocalizationTextKey("fishingevent.hud.play");
        // The "1" shows only until the play button's Start writes the active level.
        var levelText = UiBuilder.Label(play.Transform, "LevelText", "1", 40, Color.White, bold: true);
        levelText.RectTransform!.PlaceAt(Centre, new Vector2(0f, -22f), new Vector2(200f, 50f));
        parts.play = play.GameObject.AddComponent<FishingEventPlayButton>();
        parts.play.button = play;
        parts.play.levelText = levelText;

        // Hangs from the canvas root and not from a corner, since it is placed from the middle of
        // the screen.
        var balloon = UiBuilder.Panel(root, "SpeechBalloon", UiPalette.PopupCream, rounded: true);
        balloon.RaycastTarget = false;
        balloon.RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 260f), new Vector2(620f, 120f));
        var said = UiBuilder.Label(balloon.Transform, "Text", string.Empty, 30, UiPalette.TitleBrown);
        said.WrapMode = TextWrapMode.Wrap;
        said.RectTransform!.Stretch(16f);
        var speech = balloon.GameObject.AddComponent<FishingSpeechBalloon>();
        speech.balloon = balloon.GameObject;
        speech.text = said;
        // Hidden at first, once its references are set.
        balloon.GameObject.SetActive(false);

        boat.SpeechBalloon = speech;
        boat.playButton = parts.play;
        boat.timeButton = parts.time;
        return parts;
    }

    /// <summary>
    /// Uses one point for all three anchor arguments, so offset and size are measured from that
    /// corner at any screen size.
    /// </summary>
    private static GameObject Corner(Transform root, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var corner = UiBuilder.Child(root, name);
        corner.Place(anchor, anchor, anchor, offset, size);
        return corner.GameObject;
    }

    /// <summary>
    /// Builds the bait counter: a row of images, a text, a countdown and a plus sign, all inside
    /// one button.
    /// </summary>
    private static FishingEventBaitsButton Baits(Transform corner)
    {
        var area = UiBuilder.Button(corner, "BaitsButton", string.Empty, UiPalette.Plum, 30);
        area.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(165f, 0f), new Vector2(330f, 130f));
        var baits = area.GameObject.AddComponent<FishingEventBaitsButton>();
        baits.button = area;
        // The counter uses the same art as the floats on the lake. The images below get no sprite
        // here; the component holds both sprites for them.
        baits.activeBaitSprite = FishingSceneArt.Float(FishingEventStageItem.SelectedIdle);
        baits.passiveBaitSprite = FishingSceneArt.Float(FishingEventStageItem.PassiveIdle);
        for (var i = 0; i < FishBaitHandler.MaxBaits; i++)
        {
            var image = UiBuilder.Add<Image>(area.Transform, "Bait" + (i + 1));
            image.RaycastTarget = false;
            // Images 64 wide at steps of 66 leave a gap of 2: centres at 50, 116, 182 and so on. A
            // higher MaxBaits lengthens the row towards the countdown on the right.
            image.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(50f + i * 66f, 14f), new Vector2(64f, 64f));
            baits.baitImages.Add(image);
        }
        var text = SharedPopupTemplates.Label(area.Transform, "BaitsText", 26, Color.White, bold: true);
        text.Label!.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(115f, -44f), new Vector2(220f, 40f));
        baits.baitsText = text;
        var countdown = OfferViews.Countdown(area.Transform, "BaitCountdown", 28, Color.White);
        countdown.GameObject.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-60f, 20f), new Vector2(120f, 50f));
        baits.countdown = countdown;
        var plus = UiBuilder.Label(area.Transform, "Plus", "+", 48, UiPalette.Gold, bold: true);
        plus.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-60f, -30f), new Vector2(60f, 60f));
        // The plus sign is handed over as an object, so it can be switched on and off as a whole.
        baits.plusObject = plus.GameObject;
        return baits;
    }
}
