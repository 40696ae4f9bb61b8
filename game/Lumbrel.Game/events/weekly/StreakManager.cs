using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Weekly;

/// <summary>The win-streak feature. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class StreakManager : Manager
{
#pragma warning disable IDE1006 // The flag keeps the name its readers use.
    /// <summary>The streak feature is on.</summary>
    public bool isActive;

    /// <summary>The player's current win streak.</summary>
    public int currentStreak;
#pragma warning restore IDE1006

    /// <summary>Turns the streak feature on from its minimum level.</summary>
    public void CheckEvent()
    {
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
