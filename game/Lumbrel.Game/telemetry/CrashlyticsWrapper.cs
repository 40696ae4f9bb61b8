using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Telemetry;

/// <summary>The crash-reporting adapter. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class CrashlyticsWrapper : Service
{
    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
