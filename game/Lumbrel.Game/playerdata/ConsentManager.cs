using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.PlayerData;

/// <summary>The player's privacy consent. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class ConsentManager : Service
{
    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
