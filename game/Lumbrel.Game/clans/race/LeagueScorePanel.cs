/*
 * Shows the points a level can bring on a panel that slides down from above, rests and slides back
 * up. Build creates it hidden; Announce then sets the text, starts the slide in and leaves a
 * coroutine to call Hide. Show and Hide do nothing when no panel is set.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Clans.Screens;
using Lumbrel.Engine.Steps;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans;

/// <summary>The level screen's note of the race points a win of the level brings: it slides in at the level's start and out again.</summary>
public sealed class LeagueScorePanel : Behaviour
{
    public const float SlideDistance = 1000f;
    public const float SlideSeconds = 0.5f;
    /// <summary>
    /// Counted from the start of the slide in, not its end: with a 0.5 second slide the panel rests
    /// for about 1.5 seconds, and is gone after about 2.5.
    /// </summary>
    public const float ShownSeconds = 2f;

    public RectTransform? Panel;
    public Text? ScoreText;
    public LocalizedLabelUI? InfoText;

    public bool IsShown => Panel?.GameObject.ActiveSelf == true;

    public void Init(int score)
    {
        if (ScoreText != null)
            ScoreText.Value = "+" + score.ToString(CultureInfo.InvariantCulture);
        InfoText?.SetLocalizationTextKey("ui.popup.match3.league.info");
    }

    public void Show()
    {
        if (Panel == null)
            return;
        Panel.GameObject.SetActive(true);
        // Placed out of view before the tween, so each showing starts from the same height
        // wherever the last one stopped.
        Panel.AnchoredPosition = new Vector2(Panel.AnchoredPosition.X, SlideDistance);
        Panel.DOAnchorPosY(0f, SlideSeconds).SetEase(Ease.OutSine).SetUpdate(true);
    }

    public void Hide()
    {
        if (Panel == null)
            return;
        Panel.AnchoredPosition = new Vector2(Panel.AnchoredPosition.X, 0f);
        // Switched off only once the slide ends; doing it earlier would cut the movement short.
        Panel.DOAnchorPosY(SlideDistance, SlideSeconds).SetEase(Ease.InSine).SetUpdate(true).OnComplete(() => Panel.GameObject.SetActive(false));
    }

    /// <summary>Shows the points for a moment, then slides away.</summary>
    public void Announce(int score)
    {
        Init(score);
        Show();
        StartCoroutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        // Waits in real time, so a changed time scale does not hold the panel on screen.
        yield return new WaitForSecondsRealtime(ShownSeconds);
        Hide();
    }

    /// <summary>
    /// Stops a running slide, whose completion would otherwise reach for a panel being destroyed.
    /// </summary>
    protected override void OnDestroy() => Panel?.DOKill();

    /// <summary>Builds the panel on a canvas of its own under the level scene's root, hidden.</summary>
    public static LeagueScorePanel Build(GameObject root)
    {
        var canvas = UiBuilder.Canvas("LeagueScoreCanvas", 46, root.Transform);
        var panel = canvas.GameObject.AddComponent<LeagueScorePanel>();
        var frame = UiBuilder.Panel(canvas.Transform, "Panel", ClanScreenParts.ClanTeal, rounded: true);
        frame.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 150f));
        // Lets touches pass through to what lies beneath the panel.
        frame.RaycastTarget = false;
        panel.Panel = frame.RectTransform;
        panel.ScoreText = ClanScreenParts.Plain(frame.Transform, "ScoreText", 56, Color.White, bold: true);
        panel.ScoreText.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        panel.ScoreText.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -45f), new Vector2(480f, 70f));
        panel.InfoText = ClanScreenParts.Label(frame.Transform, "InfoText", 24, Color.White, bold: true);
        panel.InfoText.Label!.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 35f), new Vector2(480f, 50f));
        // Only the frame is switched off. The canvas carrying this component stays active, so
        // Announce can start its coroutine.
        frame.GameObject.SetActive(false);
        return panel;
    }
}
