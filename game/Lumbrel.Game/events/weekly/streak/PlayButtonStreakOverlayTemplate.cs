using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;

namespace Lumbrel.Events.Weekly.Streak;

/// <summary>
/// The play button's streak overlay: four lamps above the button. State "StreakRise" n lights the lamps of the wins
/// so far and lets the n-th lamp rise, the one the next win lights.
/// </summary>
public static class PlayButtonStreakOverlayTemplate
{
    public const int Lamps = 4;
    public const float RiseSeconds = 0.5f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static AnimatorController? controller;

    public static void Register() => Resources.RegisterTemplate(PlayButtonStreakOverlay.TemplatePath, Build);

    public static GameObject Build()
    {
        var root = new GameObject("PlayButtonStreakOverlay");
        root.EnsureRectTransform().Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(0f, 34f));
        for (var i = 0; i < Lamps; i++)
        {
            var dark = UiBuilder.Panel(root.Transform, "Dark" + (i + 1), StreakFunMeter.DarkColour, rounded: true);
            dark.RaycastTarget = false;
            dark.RectTransform!.PlaceAt(Centre, new Vector2(-54f + i * 36f, 0f), new Vector2(28f, 28f));
            var lit = UiBuilder.Panel(dark.Transform, "Lamp", StreakFunMeter.LitColour, rounded: true);
            lit.RaycastTarget = false;
            lit.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
            lit.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        }
        var overlay = root.AddComponent<PlayButtonStreakOverlay>();
        overlay.animator = root.AddComponent<Animator>();
        overlay.animator.Controller = Controller();
        return root;
    }

    private static AnimatorController Controller()
    {
        if (controller != null)
            return controller;
        var made = new AnimatorController("PlayButtonStreakOverlay");
        for (var state = 1; state <= Lamps + 1; state++)
        {
            var clip = new AnimationClip(PlayButtonStreakOverlay.StatePrefix + state, RiseSeconds);
            for (var lamp = 1; lamp <= Lamps; lamp++)
            {
                var path = "Dark" + lamp + "/Lamp";
                var alpha = lamp < state ? AnimationCurve.Constant(0f, RiseSeconds, 1f)
                    : lamp == state ? AnimationCurve.Linear(0f, 0f, RiseSeconds, 0.35f)
                    : AnimationCurve.Constant(0f, RiseSeconds, 0f);
                clip.SetCurve<CanvasGroup>(path, "Alpha", alpha);
            }
            made.AddState(clip.Name, clip);
        }
        controller = made;
        return made;
    }
}
