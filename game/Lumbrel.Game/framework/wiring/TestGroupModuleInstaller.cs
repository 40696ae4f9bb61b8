using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;
using Lumbrel.PlayerData;

namespace Lumbrel.Installer;

/// <summary>The test-group module: the service of the player's A/B group.</summary>
public sealed class TestGroupModuleInstaller : Installer<TestGroupModuleInstaller>
{
    public override void InstallBindings() => Container.BindComponentWithInterfaces<TestGroupManager>();
}
