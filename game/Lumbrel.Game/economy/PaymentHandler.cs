using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Economy;

/// <summary>Hands store results to the payment service. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class PaymentHandler : Service
{
    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
