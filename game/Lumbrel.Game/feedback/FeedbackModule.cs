using System.Text.Json.Serialization.Metadata;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.UI;

namespace Lumbrel.Feedback;

/// <summary>The player's feedback: the prompt to rate the game, and its entry in the tasks list.</summary>
public sealed class FeedbackModule : GameModule
{
    public override IJsonTypeInfoResolver JsonContracts => FeedbackJsonContext.Default;

    public override void InstallBindings(DiContainer container) =>
        container.Bind<ITaskListExtraRow>().To<TaskRateApp>().AsSingle();

    public override void RegisterScenes(SceneManager scenes)
    {
        UiSettingsTemplates.Register<RateAppPopup>(RateAppPopup.BuildTemplate);
    }

    /// <summary>The rate-app prompt: the game's handler and the prompt's service, bound in the project context after the payments.</summary>
    public static void BindRateApp(DiContainer container)
    {
        container.BindInterfacesAndSelfTo<RateAppHandler>().FromNewComponentOnNewGameObject().AsSingle().Lazy();
        container.BindComponentWithInterfaces<RateAppManager>();
    }
}
