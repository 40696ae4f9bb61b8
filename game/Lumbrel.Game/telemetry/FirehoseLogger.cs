using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Telemetry;

/// <summary>The cloud log sender, the main log sink. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class FirehoseLogger : Service
{
    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
