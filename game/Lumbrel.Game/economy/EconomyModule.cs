using System.Text.Json.Serialization.Metadata;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;

namespace Lumbrel.Economy;

/// <summary>The economy: exchanges, energy, payments, gifts, offers and the shop.</summary>
public sealed class EconomyModule : GameModule
{
    public override IJsonTypeInfoResolver JsonContracts => EconomyJsonContext.Default;

    public override void RegisterScenes(SceneManager scenes)
    {
        Shop.ShopPopups.Register();
        OfferPopups.Register();
    }

    public override void InstallBindings(DiContainer container)
    {
        container.DeclareSignal<PaymentSuccessPopupClosedSignal>();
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
        container.BindComponentWithInterfaces<DailyGiftManager>();
        container.DeclareSignal<DailyGiftClaimedSignal>();
        container.DeclareSignal<DailyGiftReadySignal>();
        container.BindComponentWithInterfaces<TipJarManager>();
        container.DeclareSignal<TipJarStateChangeSignal>();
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
}
