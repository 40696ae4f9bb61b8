using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Installer;

namespace Lumbrel.Story.Dialogs;

/// <summary>Gives a scene the story's dialogs through the dialog module of a scene.</summary>
public sealed class SceneDialogsInstaller : ISceneDialogsInstaller
{
    public void InstallInto(DiContainer sceneContainer) => DialogInstaller.Install(sceneContainer);
}
