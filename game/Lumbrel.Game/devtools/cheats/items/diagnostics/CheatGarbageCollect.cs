/*
 * Forces a blocking collection of the highest generation, from a button or on apply, so the call
 * returns only when the collection is done. The second button asks the bundle manager to drop
 * unused bundles, which apply does not do.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Content;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>Releases memory and the content bundles nothing uses.</summary>
public sealed class CheatGarbageCollect : BaseCheat
{
    [Inject] private AssetBundleManager assetBundleManager = null!;

    public CheatGarbageCollect() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare()
    {
        this.SetButtonArgument("GC Collect", static () => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true));
        this.SetButtonArgument("Unload Unused Asset Bundles", () => assetBundleManager.UnloadUnusedAssetBundles());
    }

    public override void ApplyCheat() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
}
