using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Economy;

/// <summary>Store purchases. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class PaymentManager : Manager
{
    /// <summary>What the player has paid so far.</summary>
    public double GetTotalPayment() => 0;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
