using Lumbrel.Engine.Injection;

namespace Lumbrel.Installer;

/// <summary>The match-3 editor scene uses only the project context.</summary>
public sealed class Match3EditorSceneInstaller : Installer<Match3EditorSceneInstaller>
{
    public override void InstallBindings()
    {
    }
}
