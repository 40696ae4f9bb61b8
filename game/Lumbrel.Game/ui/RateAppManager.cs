using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.UI;

/// <summary>The rate-app prompt. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class RateAppManager : Manager
{
    /// <summary>Adds an action's points to the prompt's trigger.</summary>
    public void TraceTriggerAction(string actionName, int count)
    {
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
