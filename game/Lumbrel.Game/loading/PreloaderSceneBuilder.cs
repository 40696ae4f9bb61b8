/*
 * Puts the preloader scene together in code and hands its parts to the Preloader component, which
 * runs it from there. PrepareTextAhead is meant to be called before Build, so that glyphs and
 * icons are under way when the labels are made. Build lays out one canvas, with Bar, Settings and
 * ConnectButtons making the larger pieces, and then wires the references. Two animator controllers
 * are built here as well: one answers the end of loading, the other opens and closes the settings
 * panel. Their clips find objects by name, so object names and clip paths have to change together.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Threading;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Loading;

/// <summary>
/// Builds "Preloader": its camera, and one canvas with the title, tips, the weighted progress bar, the labels,
/// the play button, the settings widget, the connect buttons and the black fade of the hand-over.
/// </summary>
public static class PreloaderSceneBuilder
{
    /// <summary>Above the map's canvas, which loads behind it.</summary>
    public const int SortingOrder = 100;

    private static readonly Color Cream = Color.FromBytes(255, 246, 230);
    private static readonly Color Plum = Color.FromBytes(70, 44, 96);
    private static readonly Color Leaf = Color.FromBytes(96, 188, 90);

    // The sizes of the texts the preloader shows from its first frame on: the title, the loading line and the tip,
    // and the corner labels.
    private const int TitleSize = 104;
    private const int LineSize = 30;
    private const int CornerSize = 20;

    /// <summary>
    /// Starts rasterising, on the thread pool, the glyph atlases of the texts the preloader shows in its first frame,
    /// so that the frame that builds and first draws it only uploads them (the title's alone took 20 ms there); its
    /// round buttons' icons are painted there too.
    /// </summary>
    public static void PrepareTextAhead()
    {
        // Font and size have to match the labels in Build: bold for the title, regular for the
        // tip, the loading line and the corners. A label with another size would not use these
        // atlases and would be rasterised when it is first drawn.
        TextMeasure.PrepareAhead(GameFonts.Bold, TitleSize);
        TextMeasure.PrepareAhead(GameFonts.Regular, LineSize);
        TextMeasure.PrepareAhead(GameFonts.Regular, CornerSize);
        MainThreadDispatcher.Current.RunInBackground(static () =>
        {
            // Reading the properties is the whole job, and the values are discarded; Build reads
            // the same two sprites again for the support and settings buttons. The empty handlers
            // ignore the outcome, so nothing waits for this work.
            _ = ButtonIcons.HelpSprite;
            _ = HudArt.GearSprite;
            return Task.CompletedTask;
        }).Then(static () => { }, static _ => { });
    }

    public static void Build(Scene scene)
    {
        var build = new SceneBuild();
        var camera = build.Camera(SceneObjectNames.MainCamera, 5f, Color.FromBytes(46, 32, 72));
        var canvas = build.Canvas("Canvas", SortingOrder);
        var root = canvas.Transform;

        var title = UiBuilder.Label(root, "Title", "Lumbrel", TitleSize, Cream, bold: true).Localize("ui.game.title");
        // The arguments are the lower and upper anchor, the pivot, the position and the size.
        // Where the anchors span the parent, the size is added to the parent's width, so 0 means
        // full width and a negative number leaves a margin.
        title.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(0f, 140f));
        title.GameObject.AddComponent<Outline>().EffectColor = Plum;

        // The tip sits on a soft plum band, so it reads over the café's light wall.
        var tipBack = UiBuilder.Panel(root, "TipBack", Plum.WithAlpha(0.55f), rounded: true);
        // The band is only decoration and must not catch taps.
        tipBack.RaycastTarget = false;
        tipBack.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(-80f, 110f));
        var tip = UiBuilder.Label(root, "Tip", string.Empty, LineSize, Cream);
        tip.WrapMode = TextWrapMode.Wrap;
        // Same position and height as the band but 20 narrower (-100 against -80), which leaves 10
        // of band on either side of the text. Move the two together.
        tip.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(-100f, 110f));
        tip.GameObject.AddComponent<Shadow>().EffectColor = new Color(0f, 0f, 0f, 0.6f);
        var tipLabel = tip.GameObject.AddComponent<LocalizedLabelUI>();
        var rotation = tip.GameObject.AddComponent<PreloaderTip>();
        rotation.LabelUI = tipLabel;
        // The band is a sibling of the tip, not its child, so hiding the tip's object would not
        // hide it; the rotation therefore holds both.
        rotation.Band = tipBack.GameObject;

        var slider = Bar(root);
        var loading = UiBuilder.Label(root, "Loading", string.Empty, LineSize, Cream);
        loading.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 146f), new Vector2(0f, 44f));
        loading.GameObject.AddComponent<Shadow>().EffectColor = new Color(0f, 0f, 0f, 0.6f);
        // The canvas clip fades the Alpha of this group when loading ends; without the component
        // that curve has nothing to drive.
        loading.GameObject.AddComponent<CanvasGroup>();
        var loadingLabel = loading.GameObject.AddComponent<LocalizedLabelUI>();
        loadingLabel.SetLocalizationTextKey("preloader.ui.loading");

        var vantryId = UiBuilder.Label(root, "VantryId", string.Empty, CornerSize, Cream.WithAlpha(0.8f), TextAnchor.LowerLeft);
        // The two corner labels share the bottom line, one half each. On a canvas 1080 wide this
        // one spans 20 to 540 and the content version 540 to 1060, so long texts get separate
        // boxes.
        vantryId.RectTransform!.Place(Vector2.Zero, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(20f, 16f), new Vector2(-20f, 30f));
        var contentVersion = UiBuilder.Label(root, "ContentVersion", string.Empty, CornerSize, Cream.WithAlpha(0.8f), TextAnchor.LowerRight);
        contentVersion.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-20f, 16f), new Vector2(-20f, 30f));

        // The name is the path the canvas clip uses to scale the button.
        var play = UiBuilder.Button(root, "PlayButton", "Play", Leaf, 56);
        play.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(360f, 120f));
        var playCaption = play.Caption()!;
        playCaption.GameObject.AddComponent<LocalizedLabelUI>().SetLocalizationTextKey("preloader.ui.play");
        playCaption.GameObject.AddComponent<Outline>().EffectColor = Color.FromBytes(40, 110, 40);

        var settings = Settings(root);
        var connect = ConnectButtons(root, out var saveProgress);
        var support = UiBuilder.IconButton(root, "SupportButton", ButtonIcons.HelpSprite, Plum.WithAlpha(0.85f));
        support.RectTransform!.PlaceAt(new Vector2(0f, 1f), new Vector2(70f, -70f), new Vector2(96f, 96f));
        support.GameObject.AddComponent<PreloaderSupportButton>().Button = support;

        // Starts fully transparent and inactive, so it neither darkens the screen nor takes taps
        // until the hand-over needs it.
        var fade = UiBuilder.Panel(root, "Fade", Color.Black.WithAlpha(0f));
        fade.GameObject.SetActive(false);

        // The animator sits on the canvas object because the clip's paths, "PlayButton" and
        // "Loading", name direct children of it.
        var canvasAnimator = canvas.GameObject.AddComponent<Animator>();
        canvasAnimator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        canvasAnimator.Controller = CanvasController();

        // The preloader lives on a root object of its own, outside the canvas, so it has to be
        // given every part it works with. A new part needs a line here as well as its layout
        // above.
        var preloader = build.Root(Preloader.TrackerName).AddComponent<Preloader>();
        preloader.SceneCamera = camera;
        preloader.loading = loadingLabel;
        preloader.vantryId = vantryId;
        preloader.contentVersion = contentVersion;
        preloader.loadingSlider = slider;
        preloader.preloaderSettingsPanelContainer = settings.GameObject;
        preloader.playButton = play;
        // The play button and the settings show late, once the bar has filled: their glyph atlases are made ahead.
        Text.PrepareAhead(play.GameObject, settings.GameObject);
        preloader.ConnectButtonController = connect;
        // PreloaderConnectButtons only shows and hides this button and adds no click handler to
        // it; the preloader receives the button itself.
        preloader.SaveProgressButton = saveProgress;
        preloader.Canvas = canvas.GameObject;
        preloader.Fade = fade;
        preloader.CanvasAnimator = canvasAnimator;
        // Called last, when the tree is complete and the preloader has its references.
        build.Finish();
    }

    /// <summary>
    /// Builds the progress bar from a slider that is used for display only; its value is the loaded
    /// fraction, from 0 to 1.
    /// </summary>
    private static Slider Bar(Transform parent)
    {
        var background = UiBuilder.Panel(parent, "LoadingBar", Plum.WithAlpha(0.85f), rounded: true);
        background.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(-140f, 44f));
        var area = UiBuilder.Child(background.Transform, "Fill Area");
        // The inset keeps a rim of the dark background visible around the fill.
        area.Stretch(6f);
        var fill = UiBuilder.Panel(area, "Fill", Color.FromBytes(255, 196, 84), rounded: true);
        var slider = background.GameObject.AddComponent<Slider>();
        // The player must not be able to drag the progress. With the transition off, the slider
        // does not take on a disabled tint for being non-interactable.
        slider.Interactable = false;
        slider.Transition = SelectableTransition.None;
        slider.FillRect = fill.RectTransform;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }

    private static PreloaderSettings Settings(Transform parent)
    {
        var widget = UiBuilder.Child(parent, "SettingsWidget");
        // The group sits on the widget, above both the gear button and the panel, so one alpha
        // value covers them together.
        var group = widget.GameObject.AddComponent<CanvasGroup>();
        var button = UiBuilder.IconButton(widget, "SettingsButton", HudArt.GearSprite, Plum.WithAlpha(0.85f));
        button.RectTransform!.PlaceAt(Vector2.One, new Vector2(-70f, -70f), new Vector2(96f, 96f));
        var panel = UiBuilder.Panel(widget, "Panel", Cream, rounded: true);
        // The pivot is the top right corner, so when the height is scaled the panel unrolls
        // downwards from its upper edge.
        panel.RectTransform!.Place(Vector2.One, Vector2.One, Vector2.One, new Vector2(-30f, -130f), new Vector2(340f, 150f));
        // Starts folded flat, which matches the first key of the opening clip; the panel is active
        // but has no visible height.
        panel.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        var version = UiBuilder.Label(panel.Transform, "Version", "Lumbrel " + Engine.Platform.AppInfo.Current.Version, 28, Plum)
            .Localize("ui.game.version", ["Version", Engine.Platform.AppInfo.Current.Version]);
        version.RectTransform!.Stretch(16f);
        var animator = panel.GameObject.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = PanelController();
        var settings = widget.GameObject.AddComponent<PreloaderSettings>();
        settings.Container = group;
        settings.SettingsButton = button;
        settings.Animator = animator;
        return settings;
    }

    /// <summary>
    /// Both buttons get the same place and size, which works because PreloaderConnectButtons lets
    /// at most one of them show. A change that allows both at once must also move one.
    /// </summary>
    private static PreloaderConnectButtons ConnectButtons(Transform parent, out Button saveProgress)
    {
        var holder = UiBuilder.Child(parent, "ConnectButtons");
        var facebook = UiBuilder.Button(holder, "FacebookButton", "Connect", Color.FromBytes(66, 103, 178), 32).Localize("ui.settings.connect");
        facebook.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(300f, 80f));
        saveProgress = UiBuilder.Button(holder, "SaveProgressButton", "Save progress", Color.FromBytes(66, 103, 178), 32).Localize("ui.settings.saveprogress");
        saveProgress.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(300f, 80f));
        var buttons = holder.GameObject.AddComponent<PreloaderConnectButtons>();
        buttons.FacebookButton = facebook.GameObject;
        buttons.SaveProgressButton = saveProgress.GameObject;
        return buttons;
    }

    /// <summary>Rests until "LoadingFinish", then pops the play button in.</summary>
    private static AnimatorController CanvasController()
    {
        // The background's controller uses the same trigger name, but each animator keeps its own
        // parameters, so the trigger has to be set on both for the sun and the button to move.
        var controller = new AnimatorController("PreloaderCanvas");
        controller.AddParameter(Preloader.LoadingFinishTrigger, AnimatorControllerParameterType.Trigger);
        var idle = controller.AddState("Idle");
        var pop = new AnimationClip("Finish", 0.35f);
        // The button grows from 0.6 past its full size to 1.08 at 0.25 seconds and settles at 1 by
        // 0.35. The last key must stay 1, or the button would rest at the wrong size.
        pop.SetCurve<Transform>("PlayButton", nameof(Transform.LocalScale), new AnimationCurve(new Keyframe(0f, 0.6f), new Keyframe(0.25f, 1.08f), new Keyframe(0.35f, 1f)));
        // Loading has ended: its label goes as the play button comes.
        pop.SetCurve<CanvasGroup>("Loading", nameof(CanvasGroup.Alpha), AnimationCurve.Linear(0f, 1f, 0.2f, 0f));
        var finish = controller.AddState("Finish", pop);
        // The 0 is a threshold that a trigger condition does not use. There is no way back to
        // Idle, so the pop plays once per scene.
        idle.AddTransition(finish).AddCondition(AnimatorConditionMode.If, 0f, Preloader.LoadingFinishTrigger);
        return controller;
    }

    /// <summary>
    /// Has neither parameters nor transitions: the states are reached by playing them by name, and
    /// the names come from PreloaderSettings so that both sides agree.
    /// </summary>
    private static AnimatorController PanelController()
    {
        var controller = new AnimatorController("PreloaderSettingsPanel");
        var closed = new AnimationClip(PreloaderSettings.CloseState, 0.2f);
        // The two clips mirror each other, 1 to 0 for closing and 0 to 1 for opening, in 0.2
        // seconds each. Only the Y scale is driven, so the width stays as it was set.
        closed.SetCurve<Transform>(string.Empty, "LocalScale.Y", AnimationCurve.EaseInOut(0f, 1f, 0.2f, 0f));
        var opened = new AnimationClip(PreloaderSettings.OpenState, 0.2f);
        opened.SetCurve<Transform>(string.Empty, "LocalScale.Y", AnimationCurve.EaseInOut(0f, 0f, 0.2f, 1f));
        // Has no clip, so it leaves the panel at the folded scale that Settings gave it.
        controller.AddState("Hidden");
        controller.AddState(PreloaderSettings.CloseState, closed);
        controller.AddState(PreloaderSettings.OpenState, opened);
        return controller;
    }
}
