using Lumbrel.Engine.Injection;

namespace Lumbrel.Installer;

/// <summary>The level-test map scene uses only the project context.</summary>
public sealed class LevelTestMapSceneInstaller : Installer<LevelTestMapSceneInstaller>
{
    public override void InstallBindings()
    {
    }
}
