using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.PlayerData;

/// <summary>The player's A/B test group. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class TestGroupManager : Service
{
    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
