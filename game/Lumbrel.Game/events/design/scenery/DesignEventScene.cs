/*
 * Composes the whole scene in code: each helper builds one branch of objects and returns the
 * component that others need. Build calls them in turn, then passes the results to the UI handler
 * and the loader, which sit together on one root object with the skin selection helper. The HUD
 * therefore has to exist before the handler is filled, since the handler takes panels out of it.
 * Positions are given as an anchor in the parent, an offset from it and a size.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Physics;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Design.Items;
using Lumbrel.Events.Design.Skins;
using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Events.Design.Scenery;

/// <summary>
/// Builds "DesignEventScene": the camera over the place, the blueprint, the scene's level catalogue for the play
/// button, the HUD, the task-button, skin-choice and tutorial canvases, the scene's popups and the loader.
/// </summary>
public static class DesignEventScene
{
    private const float CameraSize = 8.6f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Sky = Color.FromBytes(150, 196, 232);
    private static readonly Color Bar = Color.FromBytes(70, 44, 96).WithAlpha(0.9f);
    private static readonly Color Blue = Color.FromBytes(70, 120, 200);

    public static void Build(Scene scene)
    {
        var build = new SceneBuild();
        var camera = build.Camera("DesignEventMainCamera", CameraSize, Sky);
        // One camera position does for both places, because the garden is laid out on the
        // terrace's footprint.
        camera.Transform.Position = DesignEventPlaceTemplate.TerraceCentre;
        var world = build.Root(nameof(DesignEventsParent));
        world.AddComponent<DesignEventsParent>();
        var blueprint = BuildBlueprint(world.Transform);
        // Without a project context there is no level service to resolve, so the catalogue is left
        // out and the rest of the scene is still built.
        if (ProjectContext.HasInstance)
            ProjectContext.Instance.Container.Resolve<ILevelPlayStart>().AddCatalogue(build);

        // The canvas numbers set what covers what: tasks at 5, the HUD at 10, the tutorial at 30
        // and the skin choice at 40. Keep that order when adding a canvas.
        var taskCanvas = build.Canvas("DesignEventTaskCanvas", 5);
        var taskGroup = taskCanvas.GameObject.AddComponent<CanvasGroup>();
        var hudCanvas = build.Canvas("DesignEventHudCanvas", 10);
        var (hud, playButton) = BuildHud(hudCanvas.Transform);
        // Above the tutorial, whose blocker is up while a first look is chosen.
        var skinCanvas = build.Canvas("DesignEventSkinCanvas", 40);
        var tutorialCanvas = build.Canvas("DesignEventTutorialCanvas", 30);
        var tutorial = BuildTutorial(tutorialCanvas.Transform, hud, playButton);

        PopupManager.AddContainer(build.Canvas(PopupManager.SceneCanvasName, PopupManager.CanvasSortingOrder).Transform);

        var loaderObject = build.Root(nameof(DesignEventSceneLoader));
        var skinSelection = loaderObject.AddComponent<DesignEventSkinSelectionUIHelper>();
        skinSelection.UiCanvas = skinCanvas.Transform;
        var handler = loaderObject.AddComponent<DesignEventSceneUIHandler>();
        handler.BlueprintButton = hud.BlueprintButton?.GameObject;
        // The null-forgiving marks rely on BuildHud having set TimeArea and RewardBar. The play
        // button is listed by itself because it is returned beside the HUD, not read from it.
        handler.PlayPanels.AddRange([taskCanvas.GameObject, playButton.GameObject, hud.TimeArea!, hud.RewardBar!.GameObject]);
        handler.TaskPanelGroup = taskGroup;
        handler.TutorialCanvas = tutorialCanvas.GameObject;
        // The loader is filled last, as it refers to the handler and to nearly everything built
        // above.
        var loader = loaderObject.AddComponent<DesignEventSceneLoader>();
        loader.PlaceParent = world.Transform;
        loader.SceneCamera = camera;
        loader.Blueprint = blueprint;
        loader.UIHandler = handler;
        loader.Hud = hud;
        loader.TaskCanvas = taskCanvas;
        loader.Tutorial = tutorial;
        // Finish comes after every object is in place and every reference is set; anything new
        // belongs above it.
        build.Finish(new DesignEventSceneInstaller());
    }

    private static DesignEventBlueprintComponent BuildBlueprint(Transform parent)
    {
        var blueprintObject = new GameObject("Blueprint");
        blueprintObject.Transform.SetParent(parent, worldPositionStays: false);
        var blueprint = blueprintObject.AddComponent<DesignEventBlueprintComponent>();
        var picture = blueprintObject.AddComponent<SpriteRenderer>();
        // Above the ground at -1000 and the items, whose orders end at 310, so the plan covers the
        // place.
        picture.SortingOrder = 2000;
        blueprint.Picture = picture;
        // The collider has a fixed size because the picture has no sprite yet to measure.
        blueprintObject.AddComponent<BoxCollider2D>().Size = new Vector2(40f, 40f);
        // Starts hidden; the components above are added first, so whoever shows it finds it
        // complete.
        blueprintObject.SetActive(false);
        return blueprint;
    }

    private static (DesingEventHud Hud, DesignEventPlayButton Play) BuildHud(Transform canvas)
    {
        var root = UiBuilder.Child(canvas, "DesignEventHud");
        root.Stretch();
        var hud = root.GameObject.AddComponent<DesingEventHud>();
        // The group sits on the root, so it spans all the areas built below.
        hud.Group = root.GameObject.AddComponent<CanvasGroup>();

        var top = UiBuilder.Child(root.Transform, "TopArea");
        // Anchored to both upper corners, so the strip follows the canvas width: the 0 in the size
        // adds nothing to that width, and 150 is the height.
        top.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 150f));
        hud.TopArea = top.GameObject;
        var back = UiBuilder.IconButton(top.Transform, "BackButton", ButtonIcons.BackSprite, UiPalette.CloseRed);
        back.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(70f, -10f), new Vector2(96f, 96f));
        hud.BackButton = back;
        var score = UiBuilder.Panel(top.Transform, "DesignScoreBar", Bar, rounded: true);
        score.RectTransform!.PlaceAt(Centre, new Vector2(-40f, -10f), new Vector2(250f, 80f));
        var hammer = UiBuilder.Add<Image>(score.Transform, "HammerIcon");
        hammer.Sprite = DesignEventIcons.Hammer();
        hammer.RaycastTarget = false;
        hammer.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(70f, 70f));
        hud.ScoreText = UiBuilder.Label(score.Transform, "ScoreText", "0", 40, Color.White, bold: true);
        hud.ScoreText.RectTransform!.PlaceAt(Centre, new Vector2(30f, 0f), new Vector2(160f, 70f));
        // Starts empty and hangs 70 units below the score, so a gain does not cover the total.
        hud.GainText = UiBuilder.Label(score.Transform, "GainText", string.Empty, 36, UiPalette.Gold, bold: true);
        hud.GainText.RectTransform!.PlaceAt(Centre, new Vector2(30f, -70f), new Vector2(160f, 60f));
        hud.GainText.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        hud.ScoreArea = score.RectTransform;
        var lives = UiBuilder.Button(top.Transform, "LivesButton", string.Empty, UiPalette.CloseRed, 36);
        lives.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-90f, -10f), new Vector2(130f, 80f));
        hud.LivesButton = lives;
        // The button's own caption, created empty, serves as the lives text; no second label is
        // needed.
        hud.LivesText = lives.Caption();
        var heart = UiBuilder.Label(lives.Transform, "Heart", "♥", 34, Color.White, bold: true);
        // The heart lies on the button and must not catch the tap meant for it.
        heart.RaycastTarget = false;
        heart.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(40f, 60f));
        var time = UiBuilder.Panel(top.Transform, "TimeArea", Bar, rounded: true);
        // Anchored to the lower edge of the top strip and moved down, so it hangs under the score
        // bar.
        time.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, -45f), new Vector2(300f, 60f));
        hud.TimeArea = time.GameObject;
        hud.EventCountdown = Economy.Offers.OfferViews.Countdown(time.Transform, "EventCountdown", 30, Color.White);
        // Relies on the countdown sitting on the same object as its Text; here the text is
        // stretched over the panel.
        hud.EventCountdown.GetComponent<Text>()!.RectTransform!.Stretch();

        var right = UiBuilder.Child(root.Transform, "RightArea");
        right.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-20f, 110f), new Vector2(130f, 680f));
        hud.RightArea = right.GameObject;
        // The five buttons of the column stand 136 apart, from 272 down to -272. At a height of
        // 110 each, that leaves gaps of 26 and fits the area's 680. A sixth button needs new
        // offsets and a taller area.
        hud.BlueprintButton = SideButton(right.Transform, "BlueprintButton", "ui.designevent.blueprint", EventIcons.PlanSprite, Blue, 272f);
        hud.CatalogButton = SideButton(right.Transform, "CatalogButton", "ui.designevent.catalog", EventIcons.BookSprite, UiPalette.Plum, 136f);
        // The result is dropped because the dialog button's component holds its own Button and the
        // HUD keeps no reference to it here.
        DialogButton(right.Transform, 0f);
        hud.InfoButton = SideButton(right.Transform, "InfoButton", null, EventIcons.InfoSprite, Blue, -136f);
        hud.OfferButton = SideButton(right.Transform, "OfferButton", "ui.designevent.offer", EventIcons.OfferSprite, Color.FromBytes(230, 120, 40), -272f);
        hud.OfferCountdown = Economy.Offers.OfferViews.Countdown(hud.OfferButton.Transform, "OfferCountdown", 20, Color.White);
        hud.OfferCountdown.GetComponent<Text>()!.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, -16f), new Vector2(160f, 30f));

        var bottom = UiBuilder.Child(root.Transform, "BottomArea");
        bottom.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 200f));
        hud.BottomArea = bottom.GameObject;
        hud.RewardBar = BuildRewardBar(bottom.Transform);
        var play = UiBuilder.Button(bottom.Transform, "PlayButton", string.Empty, UiPalette.ConfirmGreen, 40);
        play.RectTransform!.PlaceAt(Centre, new Vector2(0f, 10f), new Vector2(360f, 120f));
        play.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        var playButton = play.GameObject.AddComponent<DesignEventPlayButton>();
        // Has to be set before the component's Start, which skips the listener without an error
        // when Button is null.
        playButton.Button = play;
        // The 1 only fills the caption until DesignEventPlayButton.Start writes the real level
        // under the same key.
        playButton.LevelText = play.Caption()!.Localize("ui.map.button.play", ["Level", "1"]);
        return (hud, playButton);
    }

    private static DesignEventRewardBar BuildRewardBar(Transform parent)
    {
        var back = UiBuilder.Panel(parent, "DesignEventRewardBar", Bar, rounded: true);
        back.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(460f, 40f));
        var bar = back.GameObject.AddComponent<DesignEventRewardBar>();
        var fill = UiBuilder.Panel(back.Transform, "Fill", UiPalette.Gold, rounded: true);
        fill.RaycastTarget = false;
        // Both horizontal anchors start at 0 with no extra size, so the fill has no width.
        // DesignEventRewardBar then moves the right anchor, which is why the offset and size must
        // stay zero.
        fill.RectTransform!.Place(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        bar.Fill = fill.RectTransform;
        // Each marker's anchor matches its percentage: 50 sits at 0.5 and 100 at 1, just where the
        // fill's edge arrives at that value. Change the two together.
        bar.HalfReward = ProgressReward(back.Transform, 50, new Vector2(0.5f, 0.5f));
        bar.FullReward = ProgressReward(back.Transform, 100, new Vector2(1f, 0.5f));
        return bar;
    }

    private static DesignEventProgressReward ProgressReward(Transform parent, int percentage, Vector2 anchor)
    {
        var holder = UiBuilder.Child(parent, "Reward" + percentage);
        holder.PlaceAt(anchor, Vector2.Zero, new Vector2(60f, 60f));
        var reward = holder.GameObject.AddComponent<DesignEventProgressReward>();
        // Measured on the same scale of 0 to 100 as the bar's Value.
        reward.RequiredPercentage = percentage;
        var gift = UiBuilder.Add<Image>(holder.Transform, "Marker");
        gift.Sprite = DesignEventIcons.Gift();
        gift.RaycastTarget = false;
        gift.RectTransform!.Stretch();
        reward.Marker = gift.GameObject;
        return reward;
    }

    private static DesignEventDialogButton DialogButton(Transform parent, float y)
    {
        // No key and no icon are passed, so SideButton gives a bare button and the chat bubble is
        // drawn here at its own size.
        var button = SideButton(parent, "DialogButton", null, null, UiPalette.ConfirmGreen, y);
        var bubble = UiBuilder.Add<Image>(button.Transform, "Bubble");
        bubble.Sprite = DesignEventIcons.Chat();
        bubble.RaycastTarget = false;
        bubble.RectTransform!.PlaceAt(Centre, Vector2.Zero, new Vector2(80f, 80f));
        var dialog = button.GameObject.AddComponent<DesignEventDialogButton>();
        dialog.Button = button;
        return dialog;
    }

    // A button of the right column: a drawn icon, with the key's caption under it when there is one.
    private static Button SideButton(Transform parent, string name, string? key, Sprite? icon, Color colour, float y)
    {
        var button = UiBuilder.Button(parent, name, string.Empty, colour, 20);
        button.RectTransform!.PlaceAt(Centre, new Vector2(0f, y), new Vector2(124f, 110f));
        if (icon != null)
        {
            var image = UiBuilder.Add<Image>(button.Transform, "Icon");
            image.Sprite = icon;
            image.RaycastTarget = false;
            // With a caption the icon shrinks to 68 and moves up 14 to make room; without one it
            // is 84 and centred.
            image.RectTransform!.PlaceAt(Centre, new Vector2(0f, key == null ? 0f : 14f), new Vector2(key == null ? 84f : 68f));
            // Moved to the first place among the children, so the caption is drawn over the icon
            // and not under it.
            image.Transform.SetSiblingIndex(0);
        }
        if (key != null && button.Caption() is { } caption)
        {
            caption.Localize(key);
            caption.WrapMode = TextWrapMode.Wrap;
            // A strip along the button's lower edge, 4 above it and 28 tall. The -8 is taken off
            // the stretched width, leaving 116 of the button's 124.
            caption.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(-8f, 28f));
            caption.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        }
        return button;
    }

    private static DesignEventTutorialHelper BuildTutorial(Transform canvas, DesingEventHud hud, DesignEventPlayButton play)
    {
        var root = UiBuilder.Child(canvas, "DesignEventTutorial");
        root.Stretch();
        var tutorial = root.GameObject.AddComponent<DesignEventTutorialHelper>();
        // Built before the hints, because later siblings draw on top and the hints must stay above
        // the dimmed screen.
        var blocker = UiBuilder.Button(root.Transform, "Blocker", string.Empty, Color.Black.WithAlpha(0.35f), 10);
        blocker.RectTransform!.Stretch();
        tutorial.Blocker = blocker;
        (tutorial.EventScoreBox, tutorial.EventScoreArrow) = Hint(root.Transform, "EventScore", new Vector2(0.5f, 1f), new Vector2(0f, -320f), "▲");
        (tutorial.PlayButtonBox, tutorial.PlayButtonArrow) = Hint(root.Transform, "PlayButton", new Vector2(0.5f, 0f), new Vector2(0f, 330f), "▼");
        // This pointer gets no parent here and is handed over as a template, unlike the two hints,
        // which are placed on the canvas at once.
        var pointer = new GameObject("FirstTaskPointer");
        var pointerRect = pointer.EnsureRectTransform();
        // The box and arrow are children of this small rect, so they keep their places relative to
        // it wherever it is put.
        pointerRect.PlaceAt(Centre, new Vector2(0f, 190f), new Vector2(10f, 10f));
        var box = TutorialBoxTemplate.Build();
        box.Transform.SetParent(pointer.Transform, worldPositionStays: false);
        // Left of the button, clear of the HUD's side buttons.
        box.GetComponent<RectTransform>()!.PlaceAt(Centre, new Vector2(-120f, 20f), new Vector2(440f, TutorialBoxTemplate.Size.Y));
        Arrow(pointer.Transform, "▼", new Vector2(0f, -80f));
        // Switched off once its children are in, so the template itself does not show.
        pointer.SetActive(false);
        tutorial.FirstTaskPointerTemplate = pointer;
        _ = hud;
        _ = play;
        return tutorial;
    }

    private static (TutorialBoxController Box, GameObject Arrow) Hint(Transform parent, string name, Vector2 anchor, Vector2 at, string glyph)
    {
        var box = TutorialBoxTemplate.Build();
        box.Name = name + "Box";
        box.Transform.SetParent(parent, worldPositionStays: false);
        box.GetComponent<RectTransform>()!.PlaceAt(anchor, at, TutorialBoxTemplate.Size);
        // The arrow stands 110 from the box on the side it points to. The score hint at -320 gets
        // its arrow at -210, nearer the top edge; the play hint at 330 gets it at 220, nearer the
        // bottom. It shares the box's anchor, so the pair stays together on any canvas size.
        var arrow = Arrow(parent, glyph, at + new Vector2(0f, glyph == "▲" ? 110f : -110f), anchor);
        arrow.Name = name + "Arrow";
        // Needs TutorialBoxTemplate.Build to return an object that carries the controller itself,
        // not on a child.
        return (box.GetComponent<TutorialBoxController>()!, arrow);
    }

    private static GameObject Arrow(Transform parent, string glyph, Vector2 at, Vector2? anchor = null)
    {
        var arrow = UiBuilder.Label(parent, "Arrow", glyph, 64, UiPalette.Gold, bold: true);
        // The arrow is only drawn; a tap on it goes to what lies beneath.
        arrow.RaycastTarget = false;
        arrow.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        // No anchor means the parent's centre, as for the arrow of the first task pointer.
        arrow.RectTransform!.PlaceAt(anchor ?? Centre, at, new Vector2(90f, 90f));
        return arrow.GameObject;
    }
}
