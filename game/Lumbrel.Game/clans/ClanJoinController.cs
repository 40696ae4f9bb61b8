using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Clans;

/// <summary>Joining clans. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class ClanJoinController : Service
{
    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
