using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Economy;

/// <summary>Regenerating energies. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class EnergyManager : Manager
{
    /// <summary>A unit of the energy is there, or its unlimited period runs. Until lives are built nothing runs out.</summary>
    public virtual bool HasEnergy(int scoreType, UnlimitedType unlimitedType) => true;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
