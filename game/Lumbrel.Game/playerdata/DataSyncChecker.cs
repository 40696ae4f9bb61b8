using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.PlayerData;

/// <summary>Checks that cloud and local data agree. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class DataSyncChecker : Service
{
    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
