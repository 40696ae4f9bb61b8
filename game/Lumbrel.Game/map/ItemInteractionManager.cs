using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Map;

/// <summary>Taps on map items, stopped while any lock key is held.</summary>
public class ItemInteractionManager : Manager
{
    private readonly HashSet<string> locks = new(StringComparer.Ordinal);

    public bool IsInteractionEnabled => locks.Count == 0;

    public void DisableInteraction(string key) => locks.Add(key);

    public void EnableInteraction(string key) => locks.Remove(key);

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
