using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Map;

/// <summary>Customer visits. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class VisitManager : Manager
{
    public bool IsWorking { get; private set; }

    public void StartWorking() => IsWorking = true;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
