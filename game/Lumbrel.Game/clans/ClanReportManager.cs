using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Clans;

/// <summary>Reports of clan content. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class ClanReportManager : Manager
{
    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
