using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Weekly;

/// <summary>The tip level. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class TipManager : Manager
{
    /// <summary>The feature's state; not available until tip levels are scheduled.</summary>
    public TipState State => TipState.NotAvailable;

    /// <summary>Whether the player's next level is a tip level; never, until tip levels are scheduled.</summary>
    public bool IsNextLevelTipLevel() => false;

    /// <summary>Recomputes the tip level state.</summary>
    public void CheckState()
    {
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
