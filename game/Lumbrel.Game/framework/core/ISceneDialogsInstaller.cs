using Lumbrel.Engine.Injection;

namespace Lumbrel.Framework.Core;

/// <summary>Installs the story's dialogs (their signals, service and window) into the container of a scene that plays them.</summary>
public interface ISceneDialogsInstaller
{
    void InstallInto(DiContainer sceneContainer);
}
