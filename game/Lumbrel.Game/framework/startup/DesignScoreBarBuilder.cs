/*
 * Adds a score display to a button that already exists and hands its parts to the HUD and its
 * controller. Build hangs an area off the left side of the design event button, with the bar and
 * the gain text as separate children, and puts the mark on the button itself. The design event
 * button must be made and stored in the Hud before Build is called. GainAnimator makes the
 * animation that the HUD later plays by state name.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Hud;
using Lumbrel.UI;
using L = Lumbrel.Framework.Startup.MapHudLayout;

namespace Lumbrel.Framework.Startup;

/// <summary>
/// Builds the map HUD's design score bar beside the design event's button, so it shows, hides and moves with it:
/// a pill with the hammer and the score, the "+N" of a won level over it, and the button's mark.
/// </summary>
public static class DesignScoreBarBuilder
{
    public static readonly Vector2 BarOffset = new(-10f, 0f);
    public static readonly Vector2 BarSize = new(150f, 58f);
    public static readonly Vector2 HammerOffset = new(2f, 2f);
    public const float HammerSize = 58f;
    public static readonly Vector2 ScoreOffset = new(26f, 0f);
    /// <summary>
    /// A size relative to the bar. With ScoreOffset, the text in a bar of 150 is 84 wide and runs
    /// from 59 to 143, leaving the left part to the hammer.
    /// </summary>
    public static readonly Vector2 ScoreSize = new(-66f, 0f);
    public const int ScoreFontSize = 28;
    public static readonly Vector2 GainOffset = new(0f, 34f);
    public static readonly Vector2 GainSize = new(150f, 46f);
    public const int GainFontSize = 34;
    public static readonly Vector2 MarkOffset = new(-8f, -8f);
    public static readonly Vector2 MarkSize = new(34f, 34f);
    public const float ScoreCountSeconds = 0.8f;
    public static readonly Color Gain = Color.FromBytes(255, 214, 90);

    public static void Build(Hud hud, HudController controller)
    {
        // Without the button nothing is built, and the score fields of the Hud and controller stay
        // as they were.
        if (hud.DesignEventButton?.RectTransform is not { } button)
            return;
        var area = UiBuilder.Child(button.Transform, "DesignScoreArea");
        // Anchored at the button's left edge but held by its own right edge, the area lies outside
        // the button, from 160 to 10 units to its left.
        area.Place(L.MiddleLeft, L.MiddleLeft, L.MiddleRight, BarOffset, BarSize);
        controller.DesignScoreArea = area.GameObject;

        var rim = UiBuilder.Panel(area.Transform, "DesignScoreBar", L.PillRim, rounded: true);
        rim.RectTransform!.Stretch();
        rim.RaycastTarget = false;
        var fill = UiBuilder.Panel(rim.Transform, "Fill", L.PillColor, rounded: true);
        fill.RectTransform!.Place(Vector2.Zero, Vector2.One, L.Centre, Vector2.Zero, L.PillRimWidth);
        fill.RaycastTarget = false;
        hud.DesignScoreBar = rim.GameObject;

        var hammer = UiBuilder.Add<Image>(rim.Transform, "Hammer");
        hammer.Sprite = Events.Design.DesignEventIcons.Hammer();
        hammer.RaycastTarget = false;
        hammer.RectTransform!.PlaceAt(L.MiddleLeft, HammerOffset, new Vector2(HammerSize));
        var count = UiBuilder.Label(rim.Transform, "DesignScoreText", "0", ScoreFontSize, Color.White, bold: true);
        count.WrapMode = TextWrapMode.Overflow;
        count.RaycastTarget = false;
        count.RectTransform!.Place(Vector2.Zero, Vector2.One, L.Centre, ScoreOffset, ScoreSize);
        var score = count.GameObject.AddComponent<ScoreText>();
        score.Text = count;
        score.Duration = ScoreCountSeconds;
        hud.DesignScoreText = score;

        // A child of the area and not of the bar, so the gain can show while the bar is hidden. It
        // starts inactive and must be switched on before its animation can be seen.
        var gain = UiBuilder.Label(area.Transform, "HammerAmountText", string.Empty, GainFontSize, Gain, bold: true);
        gain.WrapMode = TextWrapMode.Overflow;
        gain.RaycastTarget = false;
        gain.RectTransform!.PlaceAt(L.TopCentre, GainOffset, GainSize);
        gain.GameObject.AddComponent<Outline>().EffectColor = L.CountdownOutline;
        gain.GameObject.SetActive(false);
        hud.HammerAmountText = gain;
        hud.DesignEventGainsAnimator = GainAnimator(gain.GameObject);

        // Belongs to the button and not to the area, so hiding the score area leaves the mark
        // alone.
        var mark = UiBuilder.Panel(button.Transform, "DesignEventNotificationIcon", L.Warning);
        mark.Sprite = ShapeArt.DiscSprite;
        mark.RaycastTarget = false;
        mark.RectTransform!.PlaceAt(L.TopRight, MarkOffset, MarkSize);
        mark.GameObject.SetActive(false);
        hud.DesignEventNotificationIcon = mark.GameObject;
    }

    /// <summary>Rests; its state "DesignEventGetGain" makes the "+N" jump up and settle.</summary>
    private static Animator GainAnimator(GameObject target)
    {
        var animator = target.AddComponent<Animator>();
        // Unscaled time keeps the jump running while the game's time scale is 0.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        var controller = new AnimatorController("DesignEventGains");
        var rest = controller.AddState("Rest");
        var clip = new AnimationClip(Hud.DesignEventGainState, 0.5f);
        // The empty path means the animator's own object. Its scale goes from 0.4 to 1.3 at 0.2
        // seconds and settles at exactly 1 at 0.5, so the return to the rest state, which has no
        // clip, leaves the text at its normal size.
        clip.SetCurve<Transform>(string.Empty, "LocalScale", new AnimationCurve(new Keyframe(0f, 0.4f), new Keyframe(0.2f, 1.3f), new Keyframe(0.5f, 1f)));
        var gain = controller.AddState(Hud.DesignEventGainState, clip);
        gain.AddTransition(rest, hasExitTime: true);
        controller.BaseLayer.DefaultState = rest;
        animator.Controller = controller;
        return animator;
    }
}
