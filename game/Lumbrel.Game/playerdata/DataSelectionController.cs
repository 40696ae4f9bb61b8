using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.PlayerData;

/// <summary>Lets the player choose between two progresses. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class DataSelectionController : Service
{
    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
