using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Story;

/// <summary>Unlocked ids per kind. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class UnlockManager : Manager
{
    private readonly HashSet<(UnlockType, int)> unlocked = new();

    public bool IsUnlocked(UnlockType type, int id) => unlocked.Contains((type, id));

    public void Unlock(UnlockType type, int id) => unlocked.Add((type, id));

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
