using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.PlayerData;

/// <summary>Lets the player choose between two progresses. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class DataSelectionController : Service
{
    private readonly List<string> locks = new();

    /// <summary>The keys holding the choice back; it is offered only while none is held.</summary>
    public IReadOnlyList<string> Locks => locks;

    public void Lock(string key) => locks.Add(key);

    /// <summary>Removes one hold of the key.</summary>
    public void Unlock(string key) => locks.Remove(key);

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
