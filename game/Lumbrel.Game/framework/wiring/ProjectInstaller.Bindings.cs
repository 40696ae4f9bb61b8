using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Atlases;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Device;
using Lumbrel.Framework.Startup;

namespace Lumbrel.Installer;

public sealed partial class ProjectInstaller
{
    private static readonly string[] OptimizationRules = ["AtlasUnload.KeepAll", "AtlasUnload.AlphaOnly"];

    /// <summary>What every feature stands on: the build's settings, the restart flag, the level progress, the atlases and the device's limits.</summary>
    private void BindFrameworkFloors()
    {
        Container.BindInstance(Settings);
        Container.BindValue("IsRestarted", IsRestarted);
        // The level manager and the puzzle scene's service locator are made by the puzzle scene itself in this
        // code base, one per scene; a second, project-wide instance would take their static place.
        Container.Bind<ILevelProgress>().To<DefaultLevelProgress>().AsSingle();
        Container.BindComponentWithInterfaces<FPSLimitManager>();
        Container.BindComponentWithInterfaces<SpriteAtlasLoader>();
        Container.BindComponentWithInterfaces<AtlasManager>();
        Container.BindInstance(new List<string>(OptimizationRules)).WithId(nameof(DynamicOptimizationService));
        Container.BindComponentWithInterfaces<DynamicOptimizationService>();
    }
}
