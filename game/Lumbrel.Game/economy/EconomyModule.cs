/*
 * Wires the economy into the game: it offers the JSON contracts, registers the popups and fills
 * the injection container. The instance overrides are the module's own hooks, while the static
 * Bind methods are for the project context, which binds those services at separate points of its
 * own order. Managers bound in InstallBindings rely on that split: EnergyManager, for example, has
 * the inventory and timers injected from the static groups. A service therefore belongs in one
 * place or the other, according to who needs it first.
 */
using System.Text.Json.Serialization.Metadata;
using Lumbrel.Economy.Comeback;
using Lumbrel.Economy.DailyGift;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Offers;
using Lumbrel.Economy.Payments;
using Lumbrel.Economy.Store;
using Lumbrel.Economy.Timers;
using Lumbrel.Economy.TipJar;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;

namespace Lumbrel.Economy;

/// <summary>The economy: exchanges, energy, payments, gifts, offers and the shop.</summary>
public sealed class EconomyModule : GameModule
{
    /// <summary>
    /// The context is generated with IncludeFields; without that option System.Text.Json leaves out
    /// public fields, which is how ExchangeData holds its kind, sub-type and value.
    /// </summary>
    public override IJsonTypeInfoResolver JsonContracts => EconomyJsonContext.Default;

    public override void RegisterScenes(SceneManager scenes)
    {
        // Both registrations are static calls and take nothing from the scenes argument.
        Shop.ShopPopups.Register();
        OfferPopups.Register();
    }

    public override void InstallBindings(DiContainer container)
    {
        container.DeclareSignal<PaymentSuccessPopupClosedSignal>();
        // Six handlers share the contract BaseExchangeHandler, so the contract alone does not
        // single one out; the Type each one reports tells them apart.
        container.BindLazy<BaseExchangeHandler, ScoreExchangeHandler>();
        container.BindLazy<BaseExchangeHandler, UnlimitedTypeExchangeHandler>();
        container.BindLazy<BaseExchangeHandler, BoosterExchangeHandler>();
        container.BindLazy<BaseExchangeHandler, LevelExchangeHandler>();
        container.BindLazy<BaseExchangeHandler, VipPassExchangeHandler>();
        container.BindLazy<BaseExchangeHandler, DesignEventExchangeHandler>();
        container.BindLazy<IEnergyHandler, LifeHandler>();
        container.BindLazy<IEnergyHandler, FishBaitHandler>();
        container.BindComponentWithInterfaces<PaymentListener>();
        container.BindComponentWithInterfaces<ComebackManager>();
        container.BindComponentWithInterfaces<RewardPackManager>();
        container.Bind<Ads.IAdRewardPayer>().To<AdRewardPayer>().AsSingle().Lazy();
        container.BindComponentWithInterfaces<DailyGiftManager>();
        container.DeclareSignal<DailyGiftClaimedSignal>();
        container.DeclareSignal<DailyGiftReadySignal>();
        container.BindComponentWithInterfaces<TipJarManager>();
        container.DeclareSignal<TipJarStateChangeSignal>();
        // Its inventory, timers and unlimited types are optional injections. Without an inventory
        // it counts 0 lives and turns Ready at once; with one it first waits for the inventory and
        // any timer manager to be ready.
        container.BindComponentWithInterfaces<EnergyManager>();
        container.BindComponent<LifeFullNotificationSetter>();
        container.DeclareSignal<UnlimitedTypeActivatedSignal>();
        container.DeclareSignal<UnlimitedTypeFinishedSignal>();
        container.BindComponentWithInterfaces<UnlimitedTypeManager>();
        container.DeclareSignal<SpecialOfferSignal>();
        container.BindComponentWithInterfaces<SpecialOfferManager>();
        container.BindComponent<SpecialOfferNotificationSetter>();
        container.BindComponentWithInterfaces<RewardlessComebackNotificationSetter>();
        container.BindComponentWithInterfaces<OutOfMovesOfferManager>();
        container.BindComponentWithInterfaces<PayerNotificationSetter>();
    }

    /// <summary>The inventory and its exchanges, which the project context binds before any module.</summary>
    public static void BindInventoryAndExchanges(DiContainer container)
    {
        container.DeclareSignal<InventoryUpdatedSignal>();
        container.Bind<IInventoryDataMapper>().To<InventoryDataHandler>().AsSingle().Lazy();
        container.BindComponentWithInterfaces<InventoryManager>();
        // Without an injected InventoryManager, ExchangeManager finds no handler and refuses Score
        // and Booster changes, so these two bindings belong together.
        container.BindComponentWithInterfaces<ExchangeManager>();
    }

    /// <summary>The timers, bound in the project context after the social logins.</summary>
    public static void BindTimers(DiContainer container) => container.BindComponentWithInterfaces<TimerManager>();

    /// <summary>The comeback reminders, bound in the project context after the notifications.</summary>
    public static void BindComebackNotifications(DiContainer container) => container.BindComponentWithInterfaces<ComebackNotificationSetter>();

    /// <summary>The payments: the three outcome signals, the store purchase service and, on the desktop, its store, and the game's payment handler.</summary>
    public static void BindPayments(DiContainer container)
    {
        container.DeclareSignal<PaymentSuccessSignal>();
        container.DeclareSignal<PaymentFailSignal>();
        container.DeclareSignal<PaymentValidationPostponed>();
        // Callers ask for IStoreService only, so the concrete store is named on this line alone.
        container.Bind<IStoreService>().To<DesktopStore>().FromNewComponentOnNewGameObject().AsSingle().Lazy();
        container.BindComponentWithInterfaces<PaymentManager>();
        // Unlike the store, the handler can be asked for by its own class as well as by its
        // interfaces, and both lead to the same single instance.
        container.BindInterfacesAndSelfTo<PaymentHandler>().FromNewComponentOnNewGameObject().AsSingle().Lazy();
    }
}
