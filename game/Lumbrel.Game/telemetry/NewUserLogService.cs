using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Telemetry;

/// <summary>The first-session logs of a new player. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class NewUserLogService : Service
{
    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
