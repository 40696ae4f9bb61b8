using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Startup;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Inventory;
using Lumbrel.Match3.Hud;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Economy.Offers;

/// <summary>
/// The shipped game on a server clock the test sets, for a player at a given level: the app can be sent away for a
/// while and brought back, as a phone does, and the map's buttons and popups are tapped where they show.
/// </summary>
internal sealed class OfferFlow : IDisposable
{
    public static readonly DateTimeOffset Noon = new(2026, 3, 7, 12, 0, 0, TimeSpan.Zero);

    /// <param name="level">The player's level as the map's features read it; none leaves the player's own record to say.</param>
    /// <param name="beforeStart">Set-up of the game before its first frame, such as the player's server settings.</param>
    public OfferFlow(int? level, DateTimeOffset? start = null, string? dataRoot = null, Action<GameFlow>? beforePlay = null, Action<GameFlow>? beforeStart = null)
    {
        Clock = new FakeServerClock(start ?? Noon);
        // The time away passes on the device's monotonic clock too, so it reads as time passing, not as a clock set forward.
        Timestamp.SetSystemTickSource(() => Clock.Now.ToUnixTimeMilliseconds());
        Timestamp.LocalTimeOffset = 0;
        Timestamp.ServerTimeOffset = 0;
        Flow = GameFlow.Shipped(dataRoot);
        Flow.Scenario.Loop.Time.MaximumDeltaTime = 1f;
        beforeStart?.Invoke(Flow);
        if (level != null)
            ((DefaultLevelProgress)Flow.Resolve<ILevelProgress>()).Level = level.Value;
        Flow.WaitForPlayButton();
        beforePlay?.Invoke(Flow);
        Flow.PlayToMap();
    }

    public FakeServerClock Clock { get; }

    public GameFlow Flow { get; }

    public PopupManager Popups => Flow.Resolve<PopupManager>();

    public ExchangeManager Exchanges => Flow.Resolve<ExchangeManager>();

    public Hud Hud => GameFlow.Find<Hud>() ?? throw new InvalidOperationException("No map HUD.");

    public int Coins => Flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, (int)ScoreType.Coin);

    /// <summary>Waits for the popup, closing the other start-up popups in its way as a player would.</summary>
    public T WaitForPopup<T>(Func<T, bool>? ready = null, int maxFrames = 900) where T : BasePopup
    {
        Flow.Scenario.WaitUntil("the " + typeof(T).Name, () =>
        {
            if (Popups.CurrentPopup is { IsClosing: false } other && other is not T && (Popups.IsInQueue<T>() || Popups.IsOpen<T>()))
                Popups.Hide(other);
            return Popups.CurrentPopup is T popup && !popup.IsClosing && (ready == null || ready(popup));
        }, maxFrames,
            Seen);
        return (T)Popups.CurrentPopup!;
    }

    /// <summary>The start-up popups of a far player (booster claims, the gift, the jar) are put away, as a player would close them.</summary>
    public OfferFlow ClosePopups()
    {
        Flow.Scenario.WaitUntil("the map's popups put away", () =>
        {
            Popups.ClearQueue();
            foreach (var open in Popups.ActivePopups.Where(p => !p.IsClosing).ToArray())
                Popups.Hide(open);
            return !Popups.IsAnyPopupOpen();
        }, 300, Seen);
        return this;
    }

    public void WaitUntilGone<T>(int maxFrames = 600) where T : BasePopup =>
        Flow.Scenario.WaitUntil(typeof(T).Name + " to close", () => !Popups.IsOpen<T>(), maxFrames);

    public void WaitUntilNoPopup(int maxFrames = 600) =>
        Flow.Scenario.WaitUntil("no popup", () => !Popups.IsAnyPopupOpen() && Popups.IsQueueEmpty(), maxFrames, Seen);

    private string Seen() => "showing " + (Popups.CurrentPopup?.Data.Name ?? "nothing") + ", queued " + string.Join(", ", Popups.QueuedPopups.Select(p => p.Name))
        + (Popups.IsQueueLocked ? ", queue locked by " + string.Join(", ", new[] { "MainPopups", "MainSceneLoader", "CutsceneQueue" }.Where(Popups.HasQueueLock)) : string.Empty);

    /// <summary>Taps a button where it shows on the screen.</summary>
    public void Tap(Button button) => Flow.Input.Tap(button.RectTransform!.WorldRect.Center);

    /// <summary>The app goes to the background for a while and comes back.</summary>
    public void Away(double seconds)
    {
        Flow.Scenario.Loop.SetPaused(true);
        Clock.Advance(seconds);
        Flow.Scenario.Loop.SetPaused(false);
        Flow.Scenario.Frames(3);
    }

    public void Dispose()
    {
        Flow.Dispose();
        Timestamp.SetSystemTickSource(null);
        Timestamp.LocalTimeOffset = 0;
        Clock.Dispose();
    }
}
