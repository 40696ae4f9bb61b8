using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Telemetry;

/// <summary>Keeps the campaign id of the install referrer. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class ReferrerCampaignIdUpdater : Service
{
    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
