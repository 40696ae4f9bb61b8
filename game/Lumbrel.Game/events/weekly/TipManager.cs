using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Weekly;

/// <summary>The tip level. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class TipManager : Manager
{
    /// <summary>The feature's state; not available until tip levels are scheduled.</summary>
    public TipState State => TipState.NotAvailable;

    private int tipLevel = 1;
    private bool nextLevelIsTip;

    /// <summary>The tip level number to play next.</summary>
    public int GetTipLevel() => tipLevel;

    /// <summary>Moves the tip level on by one.</summary>
    public void IncreaseTipLevel() => tipLevel++;

    /// <summary>Whether the player's next level is a tip level; never, until tip levels are scheduled.</summary>
    public bool IsNextLevelTipLevel() => nextLevelIsTip;

    /// <summary>Marks the next level as a tip level; stands in for the tip schedule.</summary>
    public void SetNextLevelTipLevel(bool isTip) => nextLevelIsTip = isTip;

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
