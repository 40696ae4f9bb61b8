using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Weekly;

/// <summary>The seasonal annual event. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class AnnualEventManager : Manager
{
    /// <summary>Whether the annual event runs for the player; it never does until its subsystem is built.</summary>
    public virtual bool IsEventActive() => false;

    /// <summary>Re-evaluates the annual event.</summary>
    public void CheckEvents()
    {
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
