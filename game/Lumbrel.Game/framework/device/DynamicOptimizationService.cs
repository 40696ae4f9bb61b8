using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Device;

/// <summary>Frees memory by its optimisation rules. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class DynamicOptimizationService : Service
{
    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
