using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Design.Offers;

/// <summary>One offer of the offer popup: the store package, its big reward, its other rewards and its price as the store writes it.</summary>
public sealed record DesignEventOfferPackage(Package Package, ExchangeData BigReward, IReadOnlyList<ExchangeData> SmallRewards, string LocalizedPrice);
