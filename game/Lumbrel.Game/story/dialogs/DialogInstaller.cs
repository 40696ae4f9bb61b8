using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Story;
using Lumbrel.Story.Dialogs;

namespace Lumbrel.Installer;

/// <summary>The dialog module of a scene: its signals, the dialog service and the dialog window factory.</summary>
public sealed class DialogInstaller : Installer<DialogInstaller>
{
    public override void InstallBindings()
    {
        Container.DeclareSignal<DialogSignal>();
        Container.DeclareSignal<SpeechSignal>();
        Container.DeclareSignal<StoryDialogSignal>();
        Container.DeclareSignal<StorySpeechSignal>();
        Container.BindInterfacesAndSelfTo<DialogManager>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();
        Container.Bind<DialogWindow.Factory>().AsSingle();
    }
}
