using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.UI.Popups;

/// <summary>Holds notification handling back until the preloader has loaded.</summary>
public class NotificationLoadingDelayer : Manager
{
    /// <summary>Set when the preloader has finished loading.</summary>
    public bool IsPassed { get; set; }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
