using Lumbrel.Backend.Client;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Payments;
using Lumbrel.Economy.Store;
using Lumbrel.Engine.Signals;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Economy.Shop;

/// <summary>
/// The whole game online against a local backend with the game's store catalogue, on one device folder that later
/// starts reuse, up to a store ready for purchases. It counts the payment outcomes it hears.
/// </summary>
internal sealed class ShopGame : IDisposable
{
    private ShopGame(GameFlow flow)
    {
        Flow = flow;
        var bus = flow.Resolve<SignalBus>();
        bus.Subscribe<PaymentSuccessSignal>(signal => Successes.Add(signal));
        bus.Subscribe<PaymentFailSignal>(signal => Failures.Add(signal));
        bus.Subscribe<PaymentValidationPostponed>(signal => Postponed.Add(signal));
    }

    public GameFlow Flow { get; }

    public List<PaymentSuccessSignal> Successes { get; } = new();

    public List<PaymentFailSignal> Failures { get; } = new();

    public List<PaymentValidationPostponed> Postponed { get; } = new();

    public PaymentManager Payment => Flow.Resolve<PaymentManager>();

    public DesktopStore Store => (DesktopStore)Flow.Resolve<IStoreService>();

    public int Coins => Flow.Resolve<Lumbrel.Inventory.InventoryManager>().GetValue(ExchangeType.Score, (int)ScoreType.Coin);

    /// <summary>Starts the game on the device and runs until the store is ready (and, when asked, to the map).</summary>
    public static ShopGame Start(BackendHarness harness, string device, bool toMap = false, Action<EngineLoop>? beforeStart = null)
    {
        var config = harness.Config();
        var flow = new GameFlow(beforeStart: loop =>
        {
            loop.GetShared<VantryConfigOverride>().Config = config;
            beforeStart?.Invoke(loop);
        }, dataRoot: device);
        try
        {
            // The shipped bundles: the offers, translations and settings the shop reads.
            flow.CopyShipped(Path.Combine("StreamingAssets", "packaged")).CopyShipped(Path.Combine("Resources", "OfflineStart"));
            var game = new ShopGame(flow);
            var user = flow.Resolve<UserManager>();
            BackendHarness.Pump(flow.Scenario.Loop, "the connection to the backend", () => user.OrreryStatus == OrreryStatus.Online || user.ConnectionFailure != null, 20000);
            Assert.Equal(OrreryStatus.Online, user.OrreryStatus);
            BackendHarness.Pump(flow.Scenario.Loop, "the store ready", () => game.Payment.GetIAPAvailability() == IAPAvailability.Available, 20000);
            if (toMap)
                flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
            return game;
        }
        catch
        {
            flow.Dispose();
            throw;
        }
    }

    /// <summary>Runs frames with real time between them until the condition holds.</summary>
    public void Pump(string what, Func<bool> condition, int maxFrames = 8000) => BackendHarness.Pump(Flow.Scenario.Loop, what, condition, maxFrames);

    /// <summary>Taps a button where it shows on the screen.</summary>
    public void Tap(Lumbrel.Engine.UI.Button? button)
    {
        Assert.NotNull(button);
        Flow.Input.Tap(button.RectTransform!.WorldRect.Center);
        Flow.Scenario.Frames(2);
    }

    /// <summary>Waits for the desktop store's dialog and makes the choice on it.</summary>
    public void ChooseInStore(DesktopStoreChoice choice)
    {
        Pump("the store's purchase dialog", () => Store.OpenDialog != null);
        var dialog = Store.OpenDialog!;
        Tap(choice switch
        {
            DesktopStoreChoice.Pay => dialog.PayButton,
            DesktopStoreChoice.PayLater => dialog.PayLaterButton,
            DesktopStoreChoice.Decline => dialog.DeclineButton,
            _ => dialog.CancelButton,
        });
    }

    public static Lumbrel.Match3.Hud.Hud FindHud() => GameFlow.Find<Lumbrel.Match3.Hud.Hud>() ?? throw new InvalidOperationException("No map HUD.");

    public T? Popup<T>() where T : BasePopup => Flow.Resolve<PopupManager>().GetActivePopup<T>();

    public void Dispose() => Flow.Dispose();
}
