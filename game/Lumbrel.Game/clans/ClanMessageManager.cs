using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Clans;

/// <summary>Clan chat polling. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class ClanMessageManager : Manager
{
    /// <summary>Seconds between polls; 0 stops polling.</summary>
    public float CheckPeriod { get; private set; }

    public void SetCheckPeriod(float seconds, bool checkNow) => CheckPeriod = seconds;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
