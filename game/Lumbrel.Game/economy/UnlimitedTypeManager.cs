using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Economy;

/// <summary>Unlimited periods. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class UnlimitedTypeManager : Manager
{
    /// <summary>Whether a period of the type runs; none does until periods are given.</summary>
    public bool IsActive(UnlimitedType type) => false;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
