using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Social;

/// <summary>The inbox. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class MessageManager : Manager
{
    /// <summary>The messages held.</summary>
    public List<VantryMessageInfo> Messages { get; } = new();

    public bool IsSyncing { get; private set; }

    public void StartMessageSync() => IsSyncing = true;

    public void StopMessageSync() => IsSyncing = false;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
