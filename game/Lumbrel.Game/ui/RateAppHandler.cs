using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.UI;

/// <summary>Hands the rate prompt to the store. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class RateAppHandler : Service
{
    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
