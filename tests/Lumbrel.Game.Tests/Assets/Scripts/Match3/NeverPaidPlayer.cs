
using Lumbrel.Framework.Core;

namespace Lumbrel.Game.Tests.Match3;

/// <summary>The store facts of a player who never paid, for test contexts without the payment service.</summary>
public sealed class NeverPaidPlayer : IPaymentFacts
{
    public int GetTotalPayment() => 0;

    public int? GetLastPaymentTime() => null;

    public bool IsReady() => true;
}
