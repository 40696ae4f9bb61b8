/*
 * Plays the part of an ad network as a small state machine. RequestRewardVideo starts Load, which
 * marks a video as loaded; ShowRewardAd uses it up, builds the screen and starts CountDown; Close
 * removes the screen and reports the outcome in a signal. The screen field doubles as the showing
 * flag, and secondsLeft drives both the labels and the reward. Init has to come first, because a
 * request without an ad unit is ignored. Showing or closing does not load the next video, so a
 * caller must request it.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Steps;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Ads;

/// <summary>
/// The ad provider of this build: no ad network, a video "loads" after a moment and shows as a countdown screen.
/// Closing it before the countdown ends cancels the reward; closing it after grants it. Runs on real time so a
/// paused game still counts down.
/// </summary>
public class LocalAdProvider : Behaviour, IAdProvider
{
    public const float LoadSeconds = 1f;
    public const int CountdownSeconds = 5;
    public const int SortingOrder = 900;

    [Inject] private SignalBus? signalBus = null;
    [InjectOptional("absent in hand-built unit-test containers")] private LocalizationManager? localization = null;

    private bool loading;
    private bool loaded;
    /// <summary>
    /// Null whenever no ad is showing; availability, closing and the countdown all test it.
    /// </summary>
    private GameObject? screen;
    private Text? countdownLabel;
    private Text? closeLabel;
    private int secondsLeft;

    /// <summary>The ad unit the provider was set up for.</summary>
    public string? AdUnitId { get; private set; }

    /// <summary>Whether the countdown screen is on.</summary>
    public bool IsShowing => screen != null;

    public void Init(string adUnitId) => AdUnitId = adUnitId;

    public void RequestRewardVideo()
    {
        // Holds at most one video and one pending load. A request made while an ad is showing is
        // accepted, since that video is already used up.
        if (loaded || loading || AdUnitId == null)
            return;
        loading = true;
        StartCoroutine(Load());
    }

    /// <summary>
    /// A video that loads behind an open screen is not offered until that screen is closed.
    /// </summary>
    public bool IsRewardAdAvailable() => loaded && screen == null;

    public bool ShowRewardAd()
    {
        if (!IsRewardAdAvailable())
            return false;
        loaded = false;
        // Must be set before BuildScreen, which calls Refresh: a zero left from an earlier show
        // would print the rewarded text at once.
        secondsLeft = CountdownSeconds;
        screen = BuildScreen();
        signalBus?.TryFire(new RewardAdOpenSignal());
        StartCoroutine(CountDown());
        return true;
    }

    /// <summary>The player taps the ad itself.</summary>
    public void ClickAd()
    {
        if (screen != null)
            signalBus?.TryFire(new RewardAdClickSignal());
    }

    /// <summary>Closes the screen: the reward is earned only when the countdown has ended.</summary>
    public void Close()
    {
        if (screen == null)
            return;
        // Closing with 1 second left reports false; after the fifth tick the value is 0 and
        // closing reports true.
        var earned = secondsLeft <= 0;
        Destroy(screen);
        screen = null;
        // Dropping the labels with the screen makes a later Refresh return early instead of
        // writing to destroyed objects.
        countdownLabel = closeLabel = null;
        signalBus?.TryFire(new RewardAdCloseSignal(earned));
    }

    protected override void OnDestroy()
    {
        // Removes the screen without firing the close signal, so no reward is reported when the
        // provider itself is destroyed.
        if (screen != null)
            Destroy(screen);
        screen = null;
    }

    private IEnumerator Load()
    {
        yield return new WaitForSecondsRealtime(LoadSeconds);
        loading = false;
        loaded = true;
    }

    private IEnumerator CountDown()
    {
        var tick = new WaitForSecondsRealtime(1f);
        // From 5, the passes show 5, 4, 3, 2 and 1 with a one-second wait after each; the count is
        // then 0 and the Refresh after the loop switches to the rewarded and close texts.
        while (screen != null && secondsLeft > 0)
        {
            Refresh();
            yield return tick;
            secondsLeft--;
        }
        if (screen != null)
            Refresh();
    }

    private void Refresh()
    {
        if (countdownLabel == null || closeLabel == null)
            return;
        countdownLabel.Value = secondsLeft > 0
            ? Translate("ui.ad.countdown", ["Seconds", secondsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture)])
            : Translate("ui.ad.rewarded", null);
        closeLabel.Value = Translate(secondsLeft > 0 ? "ui.ad.skip" : "ui.ad.close", null);
    }

    /// <summary>
    /// Replacements are a flat list of name and value, such as "Seconds" then "5". The static
    /// fallback supplies the text when there is no localization manager or it returns null.
    /// </summary>
    private string Translate(string key, string[]? replacements) =>
        localization?.GetLocalizedString(key, replacements) ?? LocalizationManager.Fallback(key, replacements);

    private GameObject BuildScreen()
    {
        var canvas = UiBuilder.Canvas("LocalAdScreen", SortingOrder);
        var root = canvas.GameObject;
        var backdrop = UiBuilder.Panel(root.Transform, "Backdrop", new Color(0.08f, 0.1f, 0.16f, 0.96f));
        backdrop.GameObject.AddComponent<Button>().OnClick.AddListener(ClickAd);
        var title = UiBuilder.Label(root.Transform, "Title", Translate("ui.ad.title", null), 56, Color.FromBytes(255, 214, 120), bold: true);
        title.RectTransform!.PlaceAt(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(600f, 90f));
        countdownLabel = UiBuilder.Label(root.Transform, "Countdown", string.Empty, 44, Color.White);
        countdownLabel.RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 80f));
        var close = UiBuilder.Button(root.Transform, "CloseButton", string.Empty, Color.FromBytes(90, 160, 90));
        close.RectTransform!.PlaceAt(new Vector2(0.5f, 0.35f), Vector2.Zero, new Vector2(320f, 100f));
        close.OnClick.AddListener(Close);
        closeLabel = close.Caption();
        // Both labels must be assigned by now, because Refresh does nothing while either is null.
        Refresh();
        return root;
    }
}
